namespace Gelbrick.Levels;

/// <summary>
/// One feature of a level that grade weighs, and the level without it: the frozen cube with its keys (the cube
/// left free, the keys plain cubes), a blocker (taken away), or a two-colour crusher (one variant per colour, each
/// the crusher taking only the other colour).
/// </summary>
public sealed record LevelFeature(string Name, bool IsCrusher, IReadOnlyList<LevelsManager.Level> Without)
{
    public static List<LevelFeature> Of(LevelDefinition definition)
    {
        var features = new List<LevelFeature>();
        if (definition.hasFrozenCube)
            features.Add(new LevelFeature("ice", false, [Changed(definition, l => (l.hasFrozenCube, l.hasKey, l.keysNum, l.numberOfLocks) = (false, false, 0, 0))]));
        if (definition.isBlockerTop) features.Add(new LevelFeature("blocker top", false, [Changed(definition, l => l.isBlockerTop = false)]));
        if (definition.isBlockerLeft) features.Add(new LevelFeature("blocker left", false, [Changed(definition, l => l.isBlockerLeft = false)]));
        if (definition.isBlockerRight) features.Add(new LevelFeature("blocker right", false, [Changed(definition, l => l.isBlockerRight = false)]));
        if (definition.isBlockerBottom) features.Add(new LevelFeature("blocker bottom", false, [Changed(definition, l => l.isBlockerBottom = false)]));

        List<BorderEdge> border = LevelBorder.Edges(definition.width, definition.length);
        for (int k = 0; k < definition.cellType.Count && k < border.Count; k++)
        {
            int[] colours = LevelDefinition.ColoursOf(definition.cellType[k]);
            if (colours.Length != 2) continue;
            int edge = k;
            BorderEdge at = border[k];
            string name = $"crusher {at.Side.ToString().ToLowerInvariant()} ({at.X},{at.Z}) " +
                string.Join("+", colours.Select(c => CubeTemplates.ColourName((CubeController.CubeType)c).ToLowerInvariant()));
            features.Add(new LevelFeature(name, true,
                colours.Select(keep => Changed(definition, l => l.cellType[edge] = keep + 1)).ToList()));
        }
        return features;
    }

    static LevelsManager.Level Changed(LevelDefinition definition, Action<LevelsManager.Level> change)
    {
        LevelsManager.Level level = definition.ToLevel();
        change(level);
        return level;
    }
}
