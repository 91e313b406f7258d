using static Gelbrick.Game.ModelParts;
using static Gelbrick.Game.PowerUpParts;

namespace Gelbrick.Game;

/// <summary>
/// The models a cube carries for its special roles, hidden until it takes the role: the ice of a frozen cube with
/// its three crack stages, the key of a key cube, and the jelly bomb that flies at the cube and bursts on it.
/// </summary>
public static class PowerUpModels
{
    static Mesh? crackMesh, shardMesh, keyRingMesh, keyHoleMesh, keyBarMesh, bombMesh, fuseMesh, sparkMesh, puffMesh, ringMesh, dropMesh;
    /// <summary>Light enough that the frozen cube's colour shows through the ice.</summary>
    const float FrostAlpha = 0.14f;
    static Material? crackMaterial, keyGold, keyDark, bombInk, fuseCord, shine;

    // ---- ice --------------------------------------------------------------------------------------------------

    /// <summary>
    /// The ice around a frozen cube of <paramref name="bodySize"/> centred at <paramref name="centre"/>. Its animator
    /// moves only forward through the stages: "isHit1" cracks it, "isHit2" cracks it further, "isHit3" shatters it.
    /// </summary>
    public static GameObject Ice(Transform parent, Vector3 centre, Vector3 bodySize)
    {
        crackMesh ??= MeshBuilder.Box(new Vector3(1f, 0.03f, 0.03f));
        shardMesh ??= MeshBuilder.JellyCube(new Vector3(0.17f, 0.14f, 0.12f), 0.04f, 1);
        crackMaterial ??= Glow("Ice Crack", Color.White.WithAlpha(0.9f));

        GameObject ice = Empty("Ice", parent, centre, active: false);
        Vector3 size = bodySize + new Vector3(0.1f);
        Color iceColour = Palette.Ice;
        Material shellMaterial = Clear("Ice", iceColour);
        GameObject shell = Mesh("Shell", ice.Transform, MeshBuilder.JellyCube(size, 0.13f, 2), shellMaterial, Vector3.Zero);
        Material frostMaterial = Glow("Frost", Color.White.WithAlpha(FrostAlpha));
        Mesh("Frost", ice.Transform, MeshBuilder.Plane(size.X * 0.8f, size.Z * 0.8f), frostMaterial, new Vector3(0f, size.Y * 0.5f + 0.005f, 0f));

        Vector3 half = size * 0.5f;
        (GameObject group, (Transform crack, float length)[] lines)[] stages =
        [
            Cracks(ice.Transform, "Cracks1", half, [(-0.15f, 0.1f, 30f, 0.55f), (0.2f, -0.15f, -50f, 0.4f)]),
            Cracks(ice.Transform, "Cracks2", half, [(0.05f, 0.2f, 75f, 0.5f), (-0.25f, -0.2f, -15f, 0.45f), (0.3f, 0.05f, 110f, 0.35f)]),
        ];
        (GameObject shard, Vector3 velocity)[] shards = Shards(ice.Transform, half, iceColour, out Material shardMaterial);

        void Pose(float alpha, int cracked, float crackGrowth, float shiver)
        {
            Fade(shellMaterial, iceColour, alpha);
            Fade(frostMaterial, Color.White.WithAlpha(FrostAlpha), alpha);
            shell.SetActive(alpha > 0.01f);
            shell.Transform.LocalScale = new Vector3(1f + 0.05f * shiver, 1f - 0.03f * shiver, 1f + 0.05f * shiver);
            for (int i = 0; i < stages.Length; i++)
            {
                stages[i].group.SetActive(i < cracked && alpha > 0.01f);
                float growth = i == cracked - 1 ? crackGrowth : 1f;
                foreach (var (crack, length) in stages[i].lines) crack.LocalScale = new Vector3(growth * length, 1f, 1f);
            }
        }

        var animator = ice.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Intact", 0f, (_, _) =>
        {
            Pose(1f, 0, 0f, 0f);
            foreach (var (s, _) in shards) s.SetActive(false);
        }), isDefault: true);
        animator.AddState(new AnimationClip("Crack1", 0.45f, (_, t) => Pose(0.92f, 1, Mathf.SmoothStep(0f, 1f, t / 0.3f), Shiver(t, 0.45f))));
        animator.AddState(new AnimationClip("Crack2", 0.45f, (_, t) => Pose(0.82f, 2, Mathf.SmoothStep(0f, 1f, t / 0.3f), Shiver(t, 0.45f))));
        const float shatter = 0.9f;
        animator.AddState(new AnimationClip("Crack3", shatter, (_, t) =>
        {
            float burst = Mathf.InverseLerp(0.12f, shatter, t);
            Pose(1f - burst * 3f, 2, 1f, Shiver(t, 0.12f));
            float flight = MathF.Max(0f, t - 0.12f);
            foreach (var (s, v) in shards)
            {
                s.SetActive(t >= 0.12f && burst < 1f);
                s.Transform.LocalPosition = v * flight * 0.35f + new Vector3(0f, -4.5f * flight * flight, 0f) + v * 0.12f;
                s.Transform.LocalEulerAngles = new Vector3(v.Z * 240f * flight, v.X * 300f * flight, v.Y * 200f * flight);
            }
            Fade(shardMaterial, iceColour, 1f - burst);
        }));

        // Forward only, the furthest stage first: stages that overlap never send the ice back.
        animator.OnBool(null, "isHit3", true, "Crack3");
        foreach (string from in new[] { "Intact", "Crack1" }) animator.OnBool(from, "isHit2", true, "Crack2");
        animator.OnBool("Intact", "isHit1", true, "Crack1");
        return ice;
    }

    static float Shiver(float t, float length) => t >= length ? 0f : MathF.Sin(t / length * MathF.PI * 4f) * (1f - t / length);

    /// <summary>Crack lines on the faces the camera sees (top and front); each is (x, y-or-z, angle, length) across a face.</summary>
    static (GameObject, (Transform, float)[]) Cracks(Transform ice, string name, Vector3 half, (float u, float v, float angle, float length)[] lines)
    {
        GameObject group = Empty(name, ice, Vector3.Zero, active: false);
        var cracks = new (Transform, float)[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var (u, v, angle, length) = lines[i];
            bool onTop = i % 2 == 0;
            Vector3 at = onTop ? new Vector3(u * half.X * 2f, half.Y + 0.01f, v * half.Z * 2f) : new Vector3(u * half.X * 2f, v * half.Y * 2f, -half.Z - 0.01f);
            GameObject crack = Mesh("Crack" + i, group.Transform, crackMesh!, crackMaterial!, at);
            crack.Transform.LocalEulerAngles = onTop ? new Vector3(0f, angle, 0f) : new Vector3(0f, 0f, angle);
            cracks[i] = (crack.Transform, length);
        }
        return (group, cracks);
    }

    static (GameObject, Vector3)[] Shards(Transform ice, Vector3 half, Color colour, out Material material)
    {
        material = Clear("Ice Shard", colour);
        var shards = new (GameObject, Vector3)[10];
        for (int i = 0; i < shards.Length; i++)
        {
            float a = MathF.Tau * i / shards.Length;
            var dir = new Vector3(MathF.Cos(a) * (half.X + 0.2f), 1.2f + 0.5f * (i % 3), MathF.Sin(a) * (half.Z + 0.2f));
            GameObject shard = Mesh("Shard" + i, ice, shardMesh!, material, Vector3.Zero, active: false);
            shards[i] = (shard, dir * 3f);
        }
        return shards;
    }

    // ---- key --------------------------------------------------------------------------------------------------

    /// <summary>A golden key floating over a key cube; child 0 is the key itself, which goes when it is handed in.</summary>
    public static GameObject Key(Transform parent, Vector3 centre, float bodyHeight)
    {
        keyGold ??= Lit("Key", Palette.Gold, 0.95f);
        keyDark ??= Lit("Key Hole", Color.Hex("#b8860b"), 0.6f);
        keyRingMesh ??= MeshBuilder.Cylinder(0.14f, 0.06f, 24);
        keyHoleMesh ??= MeshBuilder.Cylinder(0.06f, 0.07f, 16);
        keyBarMesh ??= MeshBuilder.JellyCube(new Vector3(0.3f, 0.07f, 0.06f), 0.025f, 1);

        GameObject key = Empty("Key", parent, centre + new Vector3(0f, bodyHeight * 0.5f + 0.36f, 0f), active: false);
        key.Transform.LocalScale = new Vector3(1.3f);
        GameObject model = Empty("KeyModel", key.Transform, Vector3.Zero);
        GameObject ring = Mesh("Ring", model.Transform, keyRingMesh, keyGold, new Vector3(-0.16f, 0f, 0f));
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Mesh("Hole", ring.Transform, keyHoleMesh, keyDark, Vector3.Zero);
        Mesh("Bar", model.Transform, keyBarMesh, keyGold, new Vector3(0.1f, 0f, 0f));
        Mesh("Tooth1", model.Transform, keyBarMesh, keyGold, new Vector3(0.2f, -0.06f, 0f)).Transform.LocalScale = new Vector3(0.22f, 1.3f, 1f);
        Mesh("Tooth2", model.Transform, keyBarMesh, keyGold, new Vector3(0.12f, -0.05f, 0f)).Transform.LocalScale = new Vector3(0.18f, 0.9f, 1f);

        var hover = model.AddComponent<Animator>();
        hover.AddState(new AnimationClip("Hover", 2.4f, (_, t) =>
        {
            float a = MathF.Tau * t / 2.4f;
            model.Transform.LocalPosition = new Vector3(0f, 0.05f * MathF.Sin(a), 0f);
            model.Transform.LocalEulerAngles = new Vector3(0f, 25f * MathF.Sin(a * 0.5f), 8f * MathF.Sin(a));
        }, loop: true));
        return key;
    }

    // ---- bomb -------------------------------------------------------------------------------------------------

    /// <summary>Height of the bomb's resting place above the centre of the cube's body: on top of the cube.</summary>
    const float BombRest = 0.38f;

    /// <summary>
    /// The jelly bomb of a cube whose body of <paramref name="bodySize"/> is centred at <paramref name="centre"/>.
    /// Its own renderer is the bomb; child 0 the burst (which also drives the smoke of child 3 and the sparks of
    /// child 4), child 1 the fuse, spark and shine of the flight, child 2 the splashes in red, blue, pink and
    /// green, child 5 the shock wave of the arrival. Every effect fades and hides itself once played.
    /// </summary>
    public static GameObject Bomb(Transform parent, Vector3 centre, Vector3 bodySize)
    {
        bombMesh ??= MeshBuilder.Sphere(0.3f, 24);
        fuseMesh ??= MeshBuilder.Cylinder(0.035f, 0.16f, 10);
        sparkMesh ??= MeshBuilder.Sphere(0.06f, 10);
        puffMesh ??= MeshBuilder.Sphere(0.16f, 12);
        ringMesh ??= MeshBuilder.Cylinder(0.5f, 0.02f, 32);
        dropMesh ??= MeshBuilder.Sphere(0.07f, 10);
        bombInk ??= Lit("Jelly Bomb", Color.Hex("#463c66"), 0.95f);
        fuseCord ??= Lit("Bomb Fuse", Color.Hex("#c9a27a"), 0.2f);
        shine ??= Glow("Bomb Shine", Color.White.WithAlpha(0.75f));

        float restHeight = centre.Y + BombRest;
        GameObject bomb = Mesh("JellyBomb", parent, bombMesh, bombInk, centre + new Vector3(0f, BombRest, 0f), active: false);
        Burst(bomb.Transform);
        Fuse(bomb.Transform);
        Splashes(bomb.Transform, bodySize, restHeight);
        GameObject smoke = Empty("Smoke", bomb.Transform, Vector3.Zero, active: false);
        GameObject sparks = Empty("Sparks", bomb.Transform, Vector3.Zero, active: false);
        Arrival(bomb.Transform, bodySize, restHeight);
        DriveSmokeAndSparks(bomb.Transform, smoke, sparks);
        return bomb;
    }

    /// <summary>Child 0: a flash that swells and fades.</summary>
    static void Burst(Transform bomb)
    {
        Color flash = Color.Hex("#fff3c4");
        Material material = Glow("Bomb Burst", flash);
        GameObject burst = Mesh("Burst", bomb, bombMesh!, material, Vector3.Zero, active: false);
        OneShot(burst, "Burst", 0.45f, t =>
        {
            float k = t / 0.45f;
            burst.Transform.LocalScale = new Vector3(0.6f + 3.4f * Easing.Evaluate(Ease.OutCubic, k));
            Fade(material, flash, 1f - k);
        });
    }

    /// <summary>Child 1: what the bomb shows in flight, hidden at the blast.</summary>
    static void Fuse(Transform bomb)
    {
        GameObject fuse = Empty("Fuse", bomb, Vector3.Zero);
        Mesh("Cord", fuse.Transform, fuseMesh!, fuseCord!, new Vector3(0f, 0.33f, 0f));
        Color sparkColour = Color.Hex("#ffb020");
        Material sparkMaterial = Glow("Bomb Spark", sparkColour);
        GameObject spark = Mesh("Spark", fuse.Transform, sparkMesh!, sparkMaterial, new Vector3(0f, 0.43f, 0f));
        Mesh("Shine", fuse.Transform, sparkMesh!, shine!, new Vector3(-0.12f, 0.14f, -0.2f)).Transform.LocalScale = new Vector3(1.3f, 0.9f, 0.6f);
        var flicker = fuse.AddComponent<Animator>();
        flicker.AddState(new AnimationClip("Flicker", 0.3f, (_, t) =>
        {
            float k = 0.5f + 0.5f * MathF.Sin(t / 0.3f * MathF.Tau);
            spark.Transform.LocalScale = new Vector3(0.8f + 0.7f * k);
            Fade(sparkMaterial, sparkColour, 0.6f + 0.4f * k);
        }, loop: true));
    }

    /// <summary>Child 2: one splash per colour in the order red, blue, pink, green; a splash lies flat over the cube's cells.</summary>
    static void Splashes(Transform bomb, Vector3 bodySize, float restHeight)
    {
        GameObject splashes = Empty("Splashes", bomb, Vector3.Zero);
        foreach (int colour in CubeColours.InSplashOrder.Select(static c => c.Index))
        {
            Color tint = Palette.Jelly(colour);
            Material material = Clear("Splash " + CellStatus.ColourNames[colour], tint, 0.8f);
            GameObject splash = Empty("Splash" + CellStatus.ColourNames[colour], splashes.Transform, Vector3.Zero, active: false);
            GameObject puddle = Mesh("Puddle", splash.Transform, puffMesh!, material, Vector3.Zero);
            var drops = new (GameObject drop, Vector3 velocity)[8];
            for (int i = 0; i < drops.Length; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / drops.Length;
                drops[i] = (Mesh("Drop" + i, splash.Transform, dropMesh!, material, Vector3.Zero),
                    new Vector3(MathF.Cos(a) * (1.2f + 0.3f * (i % 2)), 2.6f + 0.6f * (i % 3), MathF.Sin(a) * (1.2f + 0.3f * (i % 2))));
            }
            const float length = 1.1f;
            OneShot(splash, "Splash", length, t =>
            {
                // Flat on the board under the bomb, whatever way the bomb is turned.
                Vector3 at = splash.Transform.Parent!.Position;
                splash.Transform.Position = new Vector3(at.X, at.Y - restHeight + 0.03f, at.Z);
                splash.Transform.Rotation = Quaternion.Identity;
                float spread = Easing.Evaluate(Ease.OutBack, MathF.Min(1f, t / 0.35f));
                puddle.Transform.LocalScale = new Vector3((bodySize.X + 0.5f) * 3.2f * spread, 0.25f, (bodySize.Z + 0.5f) * 3.2f * spread);
                foreach (var (drop, v) in drops)
                    drop.Transform.LocalPosition = new Vector3(v.X * t, MathF.Max(0f, 0.2f + v.Y * t - 5.5f * t * t), v.Z * t);
                Fade(material, tint, 1f - Mathf.InverseLerp(0.6f, length, t));
            });
        }
    }

    /// <summary>Child 5: a shock wave that runs out over the board where the bomb lands.</summary>
    static void Arrival(Transform bomb, Vector3 bodySize, float restHeight)
    {
        Color colour = Color.White.WithAlpha(0.8f);
        Material material = Glow("Bomb Shock", colour);
        GameObject ring = Mesh("Arrival", bomb, ringMesh!, material, Vector3.Zero, active: false);
        float reach = MathF.Max(bodySize.X, bodySize.Z) + 1.2f;
        OneShot(ring, "Shock", 0.5f, t =>
        {
            Vector3 at = ring.Transform.Parent!.Position;
            ring.Transform.Position = new Vector3(at.X, at.Y - restHeight + 0.02f, at.Z);
            ring.Transform.Rotation = Quaternion.Identity;
            float k = Easing.Evaluate(Ease.OutQuad, t / 0.5f);
            ring.Transform.LocalScale = new Vector3(0.3f + reach * k, 1f, 0.3f + reach * k);
            Fade(material, colour, 1f - t / 0.5f);
        });
    }

    /// <summary>Children 3 and 4 are driven by the burst: puffs of smoke rise and sparks fly while it plays.</summary>
    static void DriveSmokeAndSparks(Transform bomb, GameObject smoke, GameObject sparks)
    {
        Color smokeColour = Color.White.WithAlpha(0.55f), sparkColour = Palette.Gold;
        Material smokeMaterial = Glow("Bomb Smoke", smokeColour), sparkMaterial = Glow("Bomb Sparks", sparkColour);
        var puffs = new GameObject[6];
        var bits = new (GameObject bit, Vector3 velocity)[10];
        for (int i = 0; i < puffs.Length; i++) puffs[i] = Mesh("Puff" + i, smoke.Transform, puffMesh!, smokeMaterial, Vector3.Zero);
        for (int i = 0; i < bits.Length; i++)
        {
            float a = MathF.Tau * i / bits.Length;
            bits[i] = (Mesh("Spark" + i, sparks.Transform, sparkMesh!, sparkMaterial, Vector3.Zero),
                new Vector3(MathF.Cos(a) * 2.4f, 1.5f + (i % 3) * 0.8f, MathF.Sin(a) * 2.4f));
        }
        const float length = 1f;
        Animator? burst = bomb.GetChild(0).GameObject.GetComponent<Animator>();
        burst?.AddState(new AnimationClip("Aftermath", length, (_, t) =>
        {
            smoke.SetActive(t < length);
            sparks.SetActive(t < 0.6f);
            Vector3 at = bomb.Position;
            smoke.Transform.Position = at;
            smoke.Transform.Rotation = Quaternion.Identity;
            sparks.Transform.Position = at;
            sparks.Transform.Rotation = Quaternion.Identity;
            for (int i = 0; i < puffs.Length; i++)
            {
                float a = MathF.Tau * i / puffs.Length;
                puffs[i].Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.45f * (0.5f + t), 0.2f + 1.1f * t, MathF.Sin(a) * 0.45f * (0.5f + t));
                puffs[i].Transform.LocalScale = new Vector3(1f + 1.6f * t);
            }
            foreach (var (bit, v) in bits) bit.Transform.LocalPosition = new Vector3(v.X * t, v.Y * t - 4f * t * t, v.Z * t);
            Fade(smokeMaterial, smokeColour, 1f - t / length);
            Fade(sparkMaterial, sparkColour, 1f - t / 0.6f);
        }));
        burst?.Then("Burst", "Aftermath");
        burst?.Then("Aftermath", "Done");
    }

    /// <summary>Gives <paramref name="effect"/> an animator that plays <paramref name="pose"/> once when shown, then hides it.</summary>
    static void OneShot(GameObject effect, string state, float length, Action<float> pose)
    {
        var animator = effect.AddComponent<Animator>();
        animator.AddState(new AnimationClip(state, length, (_, t) => pose(t)), isDefault: true);
        animator.AddState(new AnimationClip("Done", 0f, (go, _) => go.SetActive(false)));
        animator.Then(state, "Done");
    }
}
