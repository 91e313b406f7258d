namespace Gelbrick.Game;

/// <summary>The scrolling level map: marks the won levels and the current one, and scrolls the current level into view.</summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>The entries, index 0 = level 1. Child 1 of each holds the state image, child 3 a journey-gift button.</summary>
    public GameObject[] Levels = [];
    public Sprite? OnBtn;
    public Sprite? OffBtn;
    public Sprite? PlayedBtn;
    public ScrollRect? scrollRect;
    public GameObject? UnlockAllTestingBtn;
    public int CL;
    public float TempValue;

    protected override void Start()
    {
        CL = SaveData.Instance.LevelComp;
        int n = Levels.Length;
        if (n == 0) return;
        float t = n == 1 ? 0f : Mathf.Clamp01((CL - 1f) / (n - 1f));
        TempValue = 0.98f + 0.04f * t;
        MarkLevels();
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = TempValue - (n - Math.Min(CL, n)) / (float)n;
    }

    /// <summary>Testing: every level becomes playable.</summary>
    public void unloclAllLevels()
    {
        SaveData.Instance.LevelComp = Levels.Length;
        CL = Levels.Length;
        MarkLevels();
    }

    /// <summary>Levels before <see cref="CL"/> show as won, <see cref="CL"/> as current; past the last level every entry is won.</summary>
    void MarkLevels()
    {
        int n = Levels.Length;
        for (int i = 0; i < Math.Min(CL, n); i++) SetState(i, PlayedBtn);
        if (CL >= 1 && CL <= n) SetState(CL - 1, OnBtn);
    }

    void SetState(int index, Sprite? sprite)
    {
        Transform entry = Levels[index].Transform;
        if (entry.ChildCount > 1 && entry.GetChild(1).GameObject.GetComponent<Image>() is Image state) state.Sprite = sprite;
    }
}
