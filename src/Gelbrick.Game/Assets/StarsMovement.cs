using System.Collections;

namespace Gelbrick.Game;

/// <summary>Flies five stars from this object into the quest gift bar when shown, then hides itself. It pays nothing.</summary>
public sealed class StarsMovement : Behaviour
{
    public const int Pieces = 5;

    public GameObject? target;
    /// <summary>Piece i leaves <c>delayBetweenCoins × i</c> seconds after piece i - 1.</summary>
    public float delayBetweenCoins = 0.1f;
    public Template? Stars;
    public AudioSource? StarsAudio;

    protected override void OnEnable() => StartCoroutine(Fly());

    protected override void Start() => StarsAudio ??= GetComponent<AudioSource>();

    IEnumerator Fly()
    {
        for (int i = 0; i < Pieces; i++)
        {
            yield return new WaitForSeconds(delayBetweenCoins * i);
            Launch();
        }
        Invoke(() => GameObject.SetActive(false), 1f);
    }

    void Launch()
    {
        if (Stars is null) return;
        GameObject piece = Instantiate(Stars, Transform.Position, Quaternion.Identity, Transform);
        piece.Transform.Scale(0.6f, 0.5f);
        Vector3 to = target?.Transform.Position ?? Transform.Position;
        piece.Transform.Move(to, 0.5f).OnComplete(() =>
        {
            StarsAudio?.PlayOneShot(StarsAudio.Clip);
            Destroy(piece);
        });
    }
}
