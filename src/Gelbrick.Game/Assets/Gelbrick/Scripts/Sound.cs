namespace Gelbrick.Game;

/// <summary>The background music player: the first one keeps playing across scene loads, later copies remove themselves.</summary>
public sealed class Sound : Behaviour
{
    static readonly PerRuntime<Sound> firstOfRun = new();
    static Sound? first { get => firstOfRun.Value; set => firstOfRun.Value = value; }

    /// <summary>True once a music player has woken up in this run.</summary>
    public static bool m_Initialized => LiveObjects.IsLive(first);

    /// <summary>The music source of the surviving player.</summary>
    public static AudioSource? Playing => m_Initialized ? first!.GetComponent<AudioSource>() : null;

    protected override void Awake()
    {
        if (m_Initialized)
        {
            Destroy(GameObject);
            return;
        }
        first = this;
    }

    protected override void Start()
    {
        if (first != this) return;
        DontDestroyOnLoad(GameObject);
        if (GetComponent<AudioSource>() is not AudioSource source) return;
        source.Loop = true;
        if (!source.IsPlaying) source.Play();
    }
}
