namespace Gelbrick.Game;

/// <summary>A trigger volume that counts as reached while a collider with <see cref="m_CubeTag"/> is inside it.</summary>
public sealed class CheckPoint : Behaviour
{
    public string m_CubeTag = "Player";
    public bool m_Success;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(m_CubeTag)) return;
        m_Success = true;
        GameManager.Instance?.CheckGame();
    }

    protected override void OnTriggerExit(Collider other) => m_Success = false;
}
