using System.Collections;

namespace Gelbrick.Game;

/// <summary>The frozen cube and the ice that cracks one stage per key, the key a cube carries, and the hammer flight.</summary>
public sealed partial class CubeController
{
    /// <summary>Seconds from a lock change to its crack stage, and how long the stage's bool stays set.</summary>
    const float CrackDelay = 0.6f, CrackHold = 2.2f;

    /// <summary>A key took a lock off: the next crack stage is heard as well as seen.</summary>
    bool crackIsHit;

    /// <summary>Locks or frees the cube; the ice shows while locks remain, and cracks to the stage of the lock count.</summary>
    public void SetFrozenProperties(bool isFrozen, int locks, int xFrozenPos = 0, int yFrozenPos = 0)
    {
        crackIsHit = locks < m_Locks;
        m_IsForzen = isFrozen;
        m_Locks = locks;
        if (locks > 0 && isFrozen)
        {
            m_FrozenModel?.SetActive(true);
            Log.Info($"cube '{Name}' is frozen at ({xFrozenPos}, {yFrozenPos}) with {locks} locks");
        }
        IEnumerator? crack = locks switch
        {
            0 => HammerFrozenHit3Delay(),
            1 => HammerFrozenHit2Delay(),
            2 => HammerFrozenHit1Delay(),
            _ => null,
        };
        if (crack is not null) StartCoroutine(crack);
    }

    public void SetKeyProperties(bool isKey)
    {
        m_IsKey = isKey;
        m_Key?.SetActive(isKey);
    }

    public IEnumerator HammerFrozenHit1Delay() => CrackStage("isHit1", Hit1OffDelay);

    public IEnumerator HammerFrozenHit2Delay() => CrackStage("isHit2", Hit2OffDelay);

    public IEnumerator HammerFrozenHit3Delay() => CrackStage("isHit3", Hit3OffDelay);

    public IEnumerator Hit1OffDelay() => ClearStage("isHit1");

    public IEnumerator Hit2OffDelay() => ClearStage("isHit2");

    public IEnumerator Hit3OffDelay() => ClearStage("isHit3");

    IEnumerator CrackStage(string stage, Func<IEnumerator> clear)
    {
        bool heard = crackIsHit;
        yield return new WaitForSeconds(CrackDelay);
        IceAnimator?.SetBool(stage, true);
        if (heard) GameManager.Instance?.FreezeCubeSfx();
        StartCoroutine(clear());
    }

    IEnumerator ClearStage(string stage)
    {
        yield return new WaitForSeconds(CrackHold);
        IceAnimator?.SetBool(stage, false);
    }

    Animator? IceAnimator => m_FrozenModel?.GetComponent<Animator>();

    /// <summary>A cube that leaves the board carrying a key hands it in: the key disappears and the locked cube loses a lock.</summary>
    void HandInKey()
    {
        if (!m_IsKey) return;
        if (m_Key is { } key && key.Transform.ChildCount > 0) key.Transform.GetChild(0).GameObject.SetActive(false);
        LevelsManager.instance?.GotKey();
    }

    // ---- hammer -----------------------------------------------------------------------------------------------

    /// <summary>Sends <paramref name="hammerObject"/> up over the board and then down onto the locked cube.</summary>
    public void HitHammer(GameObject hammerObject)
    {
        hammerObject.SetActive(true);
        TempHammerPos = hammerObject;
        Vector3 apex = (LevelsManager.instance?.BombMidPos?.Transform.Position ?? hammerObject.Transform.Position) + new Vector3(2f, 2f, -5f);
        Transform hammer = hammerObject.Transform;
        hammer.Move(apex, 1f).SetEase(Ease.OutQuad).OnComplete(OnHammerMoveComplete);
        hammer.Scale(new Vector3(1.3f), 1f);
        hammer.Rotate(new Vector3(-20f, 20f, -250f), 1f);
    }

    public void OnHammerMoveComplete()
    {
        if (TempHammerPos is not GameObject hammerObject || hammerObject.IsDestroyed) return;
        Vector3 target = (LevelsManager.instance?.lockedCube?.Transform.Position ?? Transform.Position) + new Vector3(1f, 2f, 0f);
        Transform hammer = hammerObject.Transform;
        hammer.Scale(Vector3.One, 1f);
        hammer.Move(target, 2f).SetEase(Ease.OutQuad).OnComplete(ReachedOnFrozenCube);
    }

    /// <summary>The hammer is over the ice: the flying hammer gives way to the strike.</summary>
    public void ReachedOnFrozenCube()
    {
        if (TempHammerPos is not GameObject hammerObject || hammerObject.IsDestroyed) return;
        Transform hammer = hammerObject.Transform;
        if (hammer.ChildCount > 1) hammer.GetChild(1).GameObject.SetActive(false);
        if (hammer.ChildCount > 2 && hammer.GetChild(2).GameObject.GetComponent<Animator>() is Animator strike) strike.Enabled = true;
    }
}
