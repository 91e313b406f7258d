using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Gelbrick.Game.Tests.Fuzz;

/// <summary>
/// Inputs for the readers of outside data: any text at all, a valid document cut, spliced or with a value
/// swapped for an awkward one, and documents built from the reader's own member names with values of every kind
/// (extremes, wrong kinds, nesting, repeated members).
/// </summary>
public static class JsonInputs
{
    /// <summary>Values that readers trip over.</summary>
    static readonly string[] Awkward =
    [
        "0", "-1", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1e999", "-1e999", "1.5", "-0", "1e-400",
        "true", "false", "null", "\"\"", "\"x\"", "\"\\u0000\"", "\"\\ud800\"", "\"2026-13-40 25:61:61\"", "\"NaN\"", "\"-1\"",
        "[]", "{}", "[1,2,3]", "[null]", "{\"a\":1}", "[[[[[[[[[[]]]]]]]]]]", "\"" + new string('w', 300) + "\"",
    ];

    static Gen<string> Atom => Gen.Elements(Awkward);

    static Gen<string> Value(int depth) => depth <= 0
        ? Atom
        : Gen.Frequency(
            (6, Atom),
            (1, Gen.ListOf(Value(depth - 1)).Select(static items => "[" + string.Join(",", items.Take(4)) + "]")),
            (1, Gen.ListOf(Value(depth - 1)).Select(static items => "{" + string.Join(",", items.Take(3).Select((v, i) => $"\"k{i}\":{v}")) + "}")));

    /// <summary>An object of members named from <paramref name="names"/> (or made up), repeats allowed.</summary>
    static Gen<string> Structured(string[] names) =>
        Gen.ListOf(Gen.Frequency((5, Gen.Elements(names)), (1, Gen.Elements("", "unknown", "__proto__", "Ünïcode")))
                .Zip(Value(2), static (name, value) => $"\"{name}\": {value}"))
            .Select(static members => "{" + string.Join(", ", members.Take(12)) + "}");

    /// <summary><paramref name="valid"/> with one edit: cut short, a stretch removed, an awkward value or stray text put in.</summary>
    static Gen<string> Mutated(string valid) =>
        Gen.Choose(0, valid.Length).SelectMany(at => Gen.Choose(0, Math.Min(40, valid.Length - at)).SelectMany(length =>
            Gen.OneOf(
                Gen.Constant(valid[..at]),
                Gen.Constant(valid.Remove(at, length)),
                Atom.Select(a => valid.Insert(at, a)),
                Atom.Select(a => valid.Remove(at, length).Insert(at, a)),
                Gen.Elements("{", "}", "[", "]", ",", ":", "\"", "\\", "/*", "\u0000", "\uFEFF").Select(s => valid.Insert(at, s)))));

    static Gen<string> AnyText =>
        Gen.ListOf(Gen.Choose(0, 0x2FF).Select(static c => (char)c)).Select(static cs => new string(cs.ToArray()));

    /// <summary>Every kind of input for a reader whose valid documents look like <paramref name="valid"/>.</summary>
    public static Arbitrary<string> For(string valid, IEnumerable<string> memberNames) => Gen.Frequency(
            (1, AnyText),
            (4, Mutated(valid)),
            (3, Structured(memberNames.ToArray())))
        .ToArbitrary();

    public static string Show(string text) => text.Length <= 400 ? text : text[..400] + $"... ({text.Length} chars)";

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
