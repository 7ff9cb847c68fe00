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
            {
                value.TryFormat(valueChars, out int n, default, CultureInfo.InvariantCulture);
                valueChars[n++] = 'm';
                SetCardText(lineLengthTextMesh, textTemplate, lengthPrice, "upgrade.length", valueChars.AsSpan(0, n), atMax, color);
            }
        }
        if (lineStrengthTextMesh != null)
        {
            var color = PriceColorFor(data, strengthPrice, false);
            if (NeedsRebuild(StrengthSlot, strengthPrice, data.LineStrengthValue, false, color))
            {
                data.LineStrengthValue.TryFormat(argChars, out int n, default, CultureInfo.InvariantCulture);
                SetCardText(lineStrengthTextMesh, textTemplate, strengthPrice, "upgrade.strength",
                    Filled(texts, "upgrade.fish_count", argChars.AsSpan(0, n), data.LineStrengthValue), false, color);
            }
        }
        if (baitTextMesh != null)
        {
            var color = PriceColorFor(data, baitPrice, false);
            if (NeedsRebuild(BaitSlot, baitPrice, data.BaitOwned, false, color))
            {
                data.BaitOwned.TryFormat(valueChars, out int n, default, CultureInfo.InvariantCulture);
                SetCardText(baitTextMesh, textTemplate, baitPrice, "upgrade.bait", valueChars.AsSpan(0, n), false, color);
            }
        }
        if (idleTextMesh != null)
        {
            var color = PriceColorFor(data, idlePrice, false);
            if (NeedsRebuild(IdleSlot, idlePrice, data.IdleValue, false, color))
            {
                argChars[0] = '$';
                int n = 1 + FormatNumber(data.IdleValue, argChars.AsSpan(1));
                SetCardText(idleTextMesh, offlineEarningsTemplate, idlePrice, "upgrade.offline",
                    Filled(texts, "upgrade.per_minute", argChars.AsSpan(0, n), null), false, color);
            }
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

    // A card is rebuilt after each purchase and payout: its text is written into kept characters, with
    // its title and "MAX" read in the current language here (a new language rebuilds every card).
    private char[] cardChars = new char[1024];
    private int cardLength;
    private readonly char[] valueChars = new char[128];
    private readonly char[] argChars = new char[64];

    private void SetCardText(Label label, string template, long price, string titleKey, ReadOnlySpan<char> value, bool atMax, string priceColor)
    {
        var texts = Strings.Current;
        priceSize = PriceSizeFor(price);
        cardLength = 0;
        // the template's holes: {0} the title, {1} the value, {3} the price's colour
        for (int i = 0; i < template.Length; i++)
        {
            if (template[i] == '{' && i + 2 < template.Length && template[i + 2] == '}')
            {
                switch (template[i + 1])
                {
                    case '0': Put(texts.Get(titleKey)); i += 2; continue;
                    case '1': Put(value); i += 2; continue;
                    case '3': Put(priceColor); i += 2; continue;
                }
            }
            Put(template.AsSpan(i, 1));
        }
        // The size goes into a rich-text tag, so it is written with a '.' on every device.
        Put("<size=");
        Span<char> number = stackalloc char[32];
        priceSize.TryFormat(number, out int n, "G7", CultureInfo.InvariantCulture);
        Put(number[..n]);
        Put("%>");
        if (atMax) Put(texts.Get("upgrade.max"));
        else Put(number[..FormatMoney(price, number)]);
        label.SetText(cardChars.AsSpan(0, cardLength));
    }

    private void Put(ReadOnlySpan<char> text)
    {
        if (cardLength + text.Length > cardChars.Length) Array.Resize(ref cardChars, Math.Max(cardChars.Length * 2, cardLength + text.Length));
        text.CopyTo(cardChars.AsSpan(cardLength));
        cardLength += text.Length;
    }

    // A text's one hole {0} filled with arg, into kept characters; a text with anything else in braces
    // (another hole, a format, an escape) goes the way Strings.Format takes it.
    private ReadOnlySpan<char> Filled(Strings texts, string key, ReadOnlySpan<char> arg, int? number)
    {
        var pattern = texts.Get(key);
        int at = pattern.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0 || pattern.IndexOfAny(Braces, at + 3) >= 0 || pattern.AsSpan(0, at).IndexOfAny(Braces) >= 0
            || pattern.Length - 3 + arg.Length > valueChars.Length)
            return number is { } n ? texts.Format(key, n) : texts.Format(key, arg.ToString());
        pattern.AsSpan(0, at).CopyTo(valueChars);
        arg.CopyTo(valueChars.AsSpan(at));
        pattern.AsSpan(at + 3).CopyTo(valueChars.AsSpan(at + arg.Length));
        return valueChars.AsSpan(0, pattern.Length - 3 + arg.Length);
    }

    private static readonly char[] Braces = ['{', '}'];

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
        Span<char> chars = stackalloc char[32];
        return new string(chars[..FormatNumber(num, chars)]);
    }

    /// <summary>As <see cref="FormatNumber(long)"/>, into <paramref name="into"/>; the characters written.</summary>
    public static int FormatNumber(long num, Span<char> into)
    {
        var culture = moneyFormat;
        int n;
        if (num >= 100_000_000) (num / 1_000_000d).TryFormat(into, out n, "0.#M", culture);
        else if (num >= 1_000_000) (num / 1_000_000d).TryFormat(into, out n, "0.##M", culture);
        else if (num >= 100_000) (num / 1_000d).TryFormat(into, out n, "0.#k", culture);
        else if (num >= 10_000) (num / 1_000d).TryFormat(into, out n, "0.##k", culture);
        else num.TryFormat(into, out n, "#,0", culture);
        return n;
    }
}
