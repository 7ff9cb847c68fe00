using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class UIManager
{
    private const string textTemplate =
        "<size=250%><sprite=0></size>\n" +
        "<line-height=70%><color=white><b><cspace=-0.25em>-------------------</cspace></b></color>\n" +
        "<size=90%>{0}</size>\n" +
        "<color=white><b><cspace=-0.25em>-------------------</cspace></color>\n" +
        "<size=110%><cspace=-0.1em>{1}</cspace></size>\n" +
        "<color=white><cspace=-0.25em>-------------------</cspace></b></color></line-height><line-height=110%>\n" +
        "<color={3}><font=Chunkfive Ex SDF><cspace=0.1em>";

    // the long title gets a smaller line so it keeps clear of the button's edges
    private const string offlineEarningsTemplate =
        "<size=250%><sprite=0></size><line-height=110%>\n" +
        "</line-height><line-height=60%><color=white><b><cspace=-0.25em>-------------------</cspace></b></color>\n" +
        "<size=70%>{0}</size>\n" +
        "<color=white><b><cspace=-0.25em>-------------------</cspace></color>\n" +
        "<size=90%><cspace=-0.1em>{1}</cspace></size>\n" +
        "<color=white><cspace=-0.25em>-------------------</cspace></b></color></line-height><line-height=110%>\n" +
        "<color={3}><font=Chunkfive Ex SDF><cspace=0.1em>";

    private const int LengthSlot = 0, StrengthSlot = 1, BaitSlot = 2, IdleSlot = 3;

    /// <summary>Multiplies a button's art while its price is out of reach: opaque, but plainly not on offer.</summary>
    public Color TooDearTint = new(0.5f, 0.52f, 0.6f, 1f);

    /// <summary>Price line colours: on offer, out of reach, and the "MAX" of a finished upgrade.</summary>
    public string PriceColor = "#FFFFFF";
    public string TooDearPriceColor = "#FFB4A8";
    public string MaxedPriceColor = "#FFD54A";

    // Money is always grouped by three with a space, whatever the device's culture.
    private static readonly NumberFormatInfo moneyFormat = CreateMoneyFormat();

    private float priceSize = 100f;
    private string currentTemplate = "";

    // What each button's text was last built from: a text is rebuilt only when one of these changes,
    // so a steady frame allocates nothing.
    private readonly long[] shownPrices = new long[4];
    private readonly long[] shownValues = new long[4];
    private readonly bool[] shownAtMax = new bool[4];
    private readonly bool[] shownValid = new bool[4];
    private readonly string?[] shownPriceColors = new string?[4];
    private long shownMoney;
    private bool shownMoneyValid;
    private int shownTextsVersion = -1;

    internal float PriceSize => priceSize;
    internal string CurrentTemplate => currentTemplate;

    private void RefreshMenu()
    {
        var data = DataManager.Instance;
        if (data is null) return;

        long lengthPrice = data.LineLengthPrice;
        long strengthPrice = data.LineStrengthPrice;
        long baitPrice = data.BaitPrice;
        long idlePrice = data.IdlePrice;

        var manager = GameManager.Instance;
        int maxDepth = manager is not null && manager ? manager.MaxDepth : int.MinValue;
        bool atMax = manager is not null && manager && maxDepth >= -data.LineLengthValue;

        SetButtonColors(lengthPrice, lineLengthButton, lineLengthTextMesh, atMax);
        SetButtonColors(strengthPrice, lineStrengthButton, lineStrengthTextMesh);
        SetButtonColors(baitPrice, baitButton, baitTextMesh);
        SetButtonColors(idlePrice, idleButton, idleTextMesh);

        long money = data.MoneyToShow;
        if (!shownMoneyValid || money != shownMoney)
        {
            // The balance counting up after a payout ticks as it goes.
            if (shownMoneyValid && money > shownMoney) Audio.Play(GameSounds.Tally);
            moneyTextMesh.SetText(MoneyChars(money));
            shownMoney = money;
            shownMoneyValid = true;
        }

        // titles are {key}s the labels read in the current language; the values are formatted here
        var texts = Strings.Current;
        if (texts.Version != shownTextsVersion)
        {
            Array.Clear(shownValid);
            shownTextsVersion = texts.Version;
        }
        if (lineLengthTextMesh != null)
        {
            long value = atMax ? Math.Abs((long)maxDepth) : data.LineLengthValue;
            var color = PriceColorFor(data, lengthPrice, atMax);
            if (NeedsRebuild(LengthSlot, lengthPrice, value, atMax, color))
                lineLengthTextMesh.Text = BuildButtonText(textTemplate, lengthPrice, "{upgrade.length}",
                    value.ToString(CultureInfo.InvariantCulture) + "m", atMax ? "{upgrade.max}" : FormatMoney(lengthPrice), color);
        }
        if (lineStrengthTextMesh != null)
        {
            var color = PriceColorFor(data, strengthPrice, false);
            if (NeedsRebuild(StrengthSlot, strengthPrice, data.LineStrengthValue, false, color))
                lineStrengthTextMesh.Text = BuildButtonText(textTemplate, strengthPrice, "{upgrade.strength}",
                    texts.Format("upgrade.fish_count", data.LineStrengthValue), FormatMoney(strengthPrice), color);
        }
        if (baitTextMesh != null)
        {
            var color = PriceColorFor(data, baitPrice, false);
            if (NeedsRebuild(BaitSlot, baitPrice, data.BaitOwned, false, color))
                baitTextMesh.Text = BuildButtonText(textTemplate, baitPrice, "{upgrade.bait}",
                    data.BaitOwned.ToString(CultureInfo.InvariantCulture), FormatMoney(baitPrice), color);
        }
        if (idleTextMesh != null)
        {
            var color = PriceColorFor(data, idlePrice, false);
            if (NeedsRebuild(IdleSlot, idlePrice, data.IdleValue, false, color))
                idleTextMesh.Text = BuildButtonText(offlineEarningsTemplate, idlePrice, "{upgrade.offline}",
                    texts.Format("upgrade.per_minute", "$" + FormatNumber(data.IdleValue)), FormatMoney(idlePrice), color);
        }
    }

    private string PriceColorFor(DataManager data, long price, bool atMax) =>
        atMax ? MaxedPriceColor : data.Money >= price ? PriceColor : TooDearPriceColor;

    private bool NeedsRebuild(int slot, long price, long value, bool atMax, string priceColor)
    {
        if (shownValid[slot] && shownPrices[slot] == price && shownValues[slot] == value && shownAtMax[slot] == atMax
            && ReferenceEquals(shownPriceColors[slot], priceColor))
            return false;
        shownPrices[slot] = price;
        shownValues[slot] = value;
        shownAtMax[slot] = atMax;
        shownPriceColors[slot] = priceColor;
        shownValid[slot] = true;
        return true;
    }

    private string BuildButtonText(string template, long price, string title, string value, string priceText, string priceColor)
    {
        priceSize = PriceSizeFor(price);
        // The size goes into a rich-text tag, so it is written with a '.' on every device.
        currentTemplate = template + "<size=" + priceSize.ToString("G7", CultureInfo.InvariantCulture) + "%>{2}";
        return string.Format(CultureInfo.InvariantCulture, currentTemplate, title, value, priceText, priceColor);
    }

    /// <summary>Relative size in percent of a price line: long prices shrink so they fit the button.</summary>
    internal static float PriceSizeFor(long price)
    {
        float t = Mathf.Clamp((DecimalLength(price) - 3) / (float)(10 - 3), 0f, 1f);
        return Mathf.Lerp(110f, 65f, t);
    }

    private static int DecimalLength(long value)
    {
        int length = value < 0 ? 2 : 1;
        // Work on the negative side so long.MinValue needs no special case.
        long n = value < 0 ? value : -value;
        while (n <= -10)
        {
            n /= 10;
            length++;
        }
        return length;
    }

    /// <summary>"$" and the amount grouped by three with a space: 1234567 gives "$1 234 567".</summary>
    public static string FormatMoney(long amount) => "$" + amount.ToString("N0", moneyFormat);

    /// <summary>As <see cref="FormatMoney(long)"/>, into <paramref name="into"/> (room for 30 characters); the characters written.</summary>
    public static int FormatMoney(long amount, Span<char> into)
    {
        into[0] = '$';
        amount.TryFormat(into[1..], out int written, "N0", moneyFormat);
        return written + 1;
    }

    // The balance counts up a value a frame after a payout: the counter's text is formatted as
    // FormatMoney's, into a buffer kept for it, with no string per value shown.
    private readonly char[] moneyChars = new char[32];

    private ReadOnlySpan<char> MoneyChars(long amount) => moneyChars.AsSpan(0, FormatMoney(amount, moneyChars));

    private static NumberFormatInfo CreateMoneyFormat()
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = " ";
        return format;
    }

    /// <summary>
    /// Sets an upgrade button's state: pressable only when the balance covers the price and the upgrade
    /// is not finished. Always opaque, so the sea never shows through; out of reach it is dimmed in colour.
    /// </summary>
    public void SetButtonColors(long price, Button? button, Label? label, bool maxed = false)
    {
        if (button == null) return;
        var data = DataManager.Instance;
        bool affordable = data is not null && data.Money >= price;
        button.Interactable = affordable && !maxed;
        var image = button.TargetImage != null ? button.TargetImage : button.GetComponent<Image>();
        if (image != null) image.Color = (affordable || maxed ? Color.White : TooDearTint) * artTint.WithAlpha(1f);
        if (label != null) label.Color = label.Color.WithAlpha(1f);
    }

    /// <summary>
    /// The compact number format of the interface: "9 999", "12.34k", "150k", "1.25M", "123.5M". Like
    /// money it groups with a space and writes '.', on every device: one rule for the game's numbers.
    /// </summary>
    public static string FormatNumber(long num)
    {
        var culture = moneyFormat;
        if (num >= 100_000_000) return (num / 1_000_000d).ToString("0.#M", culture);
        if (num >= 1_000_000) return (num / 1_000_000d).ToString("0.##M", culture);
        if (num >= 100_000) return (num / 1_000d).ToString("0.#k", culture);
        if (num >= 10_000) return (num / 1_000d).ToString("0.##k", culture);
        return num.ToString("#,0", culture);
    }
}
