using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// One progress field of the cheat panel: shows a cheat value and, when a whole number in range is
/// entered, overrides it in the stored progress (never saved in the cheat build).
/// </summary>
public partial class CMDataModifier : Component
{
    public const long MaxMoney = DataManager.MaxMoney;
    public const long MaxLevel = DataManager.MaxLevel;

    public Label? ParamName;
    public InputField? ValueField;
    /// <summary>The panel's status line; set by the panel builder.</summary>
    public Label? Feedback;

    [SerializeField] private ControlledParam controlledParam;
    private long tmpValue;

    private bool listening;

    // The builder fills rows under a panel that is still closed, where creation callbacks wait
    // until it opens: the field listens from the first call of either.
    public override void Awake() => Listen();

    private void Listen()
    {
        if (listening) return;
        listening = true;
        if (ValueField != null) ValueField.OnEndEdit.AddListener(SetValue);
    }

    public void Initialize(ControlledParam cp)
    {
        Listen();
        controlledParam = cp;
        if (ParamName != null) ParamName.Text = LabelOf(cp);
        tmpValue = CurrentValue(cp);
        ShowValue();
    }

    /// <summary>Shows the field's starting value again (the cheat level, or the balance); the progress is not touched.</summary>
    public void Reset() => Initialize(controlledParam);

    public void SetValue(string v)
    {
        var progress = DataManager.Instance;
        if (progress is null) return;
        if (!TryRead(controlledParam, v, out long value))
        {
            // The entry stays in the field to be corrected.
            CMFeedback.Refuse(Feedback, $"{LabelOf(controlledParam)}: {CMFeedback.Quote(v)} refused: enter a whole number from 0 to {MaxOf(controlledParam).ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        tmpValue = value;
        progress.Set(ValueOf(controlledParam), value);
        ShowValue();
        CMFeedback.Accept(Feedback, $"{LabelOf(controlledParam)} set to {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Digits only (surrounding spaces forgiven), within the field's range.</summary>
    public static bool TryRead(ControlledParam cp, string? text, out long value)
    {
        value = 0;
        if (text is null) return false;
        var digits = text.AsSpan().Trim();
        if (digits.Length == 0 || digits.Length > 19) return false;
        if (!long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value)) return false;
        return value <= MaxOf(cp);
    }

    public static long MaxOf(ControlledParam cp) => cp == ControlledParam.Cash ? MaxMoney : MaxLevel;

    public static string LabelOf(ControlledParam cp) => cp switch
    {
        ControlledParam.Length => "Length",
        ControlledParam.Strength => "Strength",
        ControlledParam.Offline => "Offline",
        _ => "Money",
    };

    // A level field shows the cheat level the progress was loaded from; money shows the balance.
    private static long CurrentValue(ControlledParam cp)
    {
        var progress = DataManager.Instance;
        if (progress is null) return 0;
        return cp switch
        {
            ControlledParam.Length => progress.LengthLevel,
            ControlledParam.Strength => progress.StrengthLevel,
            ControlledParam.Offline => progress.EarningsLevel,
            _ => progress.Money,
        };
    }

    private void ShowValue()
    {
        if (ValueField != null) ValueField.Text = tmpValue.ToString(CultureInfo.InvariantCulture);
    }
}
