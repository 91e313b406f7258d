namespace Gelbrick.Game;

/// <summary>The win panel's stars: as many lit as the solve earned, and "Perfect!" on the ribbon for a solve in the fewest swipes.</summary>
public sealed class WinRatingView : Behaviour
{
    public const string PerfectTitle = "Perfect!";
    static readonly Color Unlit = Palette.InkSoft.WithAlpha(0.35f);

    public Image[] stars = [];
    public Text? title;
    public string plainTitle = "";
    public bool keepTitle;

    int? ratedLevel;

    /// <summary>The rating the panel shows, once it shows one.</summary>
    public int? Shown { get; private set; }

    /// <summary>
    /// Rates the win of <paramref name="level"/>: at once when the level's optimum is known, otherwise on the first
    /// frame after its search ends (all stars lit until then). The best rating of the level is kept.
    /// </summary>
    public void Rate(int level)
    {
        ratedLevel = level;
        Show(null);
        Update();
    }

    protected override void Update()
    {
        if (ratedLevel is not int level || BoardAdvisor.Instance?.RateWin() is not int earned) return;
        ratedLevel = null;
        Show(earned);
        StarRating.Record(level, earned);
    }

    /// <summary>The stars on the panel lit now (all three until a rating is shown).</summary>
    public int Lit => stars.Count(s => s.Color == Color.White);

    /// <summary>Lights <paramref name="rating"/> stars, or all three when the level's optimum is not known.</summary>
    public void Show(int? rating)
    {
        Shown = rating;
        int lit = rating ?? stars.Length;
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < lit ? Color.White : Unlit;
        if (title is not null && !keepTitle) title.Value = rating == 3 ? PerfectTitle : plainTitle;
    }

    /// <summary>Builds the three stars at the top of the win card.</summary>
    public static WinRatingView Build(GameObject panel, Transform card, string plainTitle, bool keepTitle)
    {
        var view = panel.AddComponent<WinRatingView>();
        view.stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 190f : 150f;
            view.stars[i] = UiKit.Icon(card, "Star" + i, Icons.Star, new Vector2(size), Color.White, UiKit.Top, new Vector2((i - 1) * 210, i == 1 ? -190 : -210));
        }
        view.title = card.Find("Ribbon")?.Find("Title")?.GameObject.GetComponent<Text>();
        view.plainTitle = plainTitle;
        view.keepTitle = keepTitle;
        return view;
    }
}
