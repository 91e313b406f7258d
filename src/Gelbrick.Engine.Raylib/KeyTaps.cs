using Raylib_cs;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The keyboard with no tap lost: a key pressed and released again within one frame is missed by polling the held
/// state, so the keys raylib queued as pressed since the last frame also count as down for that frame.
/// </summary>
public sealed class KeyTaps(IInputSource keyboard) : IInputSource
{
    static readonly Dictionary<KeyboardKey, Key> EngineKeys = BuildReverseTable();
    readonly HashSet<Key> tapped = new();

    /// <summary>Takes the keys queued since the last frame; the host calls it before each frame.</summary>
    public void BeginFrame()
    {
        tapped.Clear();
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
            if (EngineKeys.TryGetValue((KeyboardKey)code, out Key key)) tapped.Add(key);
    }

    public PointerSample ReadPointer() => keyboard.ReadPointer();

    public bool IsKeyDown(Key key) => tapped.Contains(key) || keyboard.IsKeyDown(key);

    static Dictionary<KeyboardKey, Key> BuildReverseTable()
    {
        var table = new Dictionary<KeyboardKey, Key>();
        foreach (Key key in Enum.GetValues<Key>())
            foreach (KeyboardKey k in RaylibInput.Map(key))
                table.TryAdd(k, key);
        return table;
    }
}
