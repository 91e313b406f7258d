using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// Date-times kept as text in the progress record. They are written in the invariant culture so that a record
/// saved under one system language reads back under any other; texts written in the current culture by older
/// saves are still understood.
/// </summary>
public static class SavedDateTime
{
    /// <summary>The earliest date-time as text: "01/01/0001 00:00:00".</summary>
    public static readonly string Minimum = Format(DateTime.MinValue);

    public static string Format(DateTime value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a text written by <see cref="Format"/>; failing that, a text in the current culture's patterns, as
    /// older saves wrote them.
    /// </summary>
    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, "G", CultureInfo.InvariantCulture, DateTimeStyles.None, out value) ||
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);

    /// <summary>The date-time in <paramref name="text"/>, or the earliest date-time when it cannot be read.</summary>
    public static DateTime ParseOrMinimum(string? text) => TryParse(text, out DateTime value) ? value : DateTime.MinValue;
}
