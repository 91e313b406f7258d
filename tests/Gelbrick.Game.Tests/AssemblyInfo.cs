/// <summary>Tests that load fonts through the native library, whose font code is not safe on two threads at once:
/// they run one after another, beside the rest.</summary>
[CollectionDefinition(Name)]
public sealed class NativeFonts
{
    public const string Name = "native fonts";
}
