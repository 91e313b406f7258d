namespace Gelbrick.Levels;

/// <summary>
/// Random small changes to a level that keep its idea: a cube moved to another free cell or two cubes swapped, a
/// crusher moved to another border edge (often onto a blocked corner), the ice or a key handed to another cube.
/// The cubes, the crusher colours, the features and the limits stay as they are.
/// </summary>
public sealed class LevelMutator(System.Random random)
{
    public LevelDefinition Mutate(LevelDefinition level, int changes)
    {
        LevelDefinition next = LevelCopy.Of(level);
        for (int i = 0; i < changes; i++)
        {
            switch (random.Next(next.hasFrozenCube ? 9 : 7))
            {
                case 7 or 8: IceInTheWay(next); break;
                case 0 or 1 or 2: MoveCube(next); break;
                case 3: SwapCubes(next); break;
                case 4: MoveCrusher(next, onBlocker: false); break;
                case 5: MoveCrusher(next, onBlocker: next.isBlockerTop || next.isBlockerLeft || next.isBlockerRight || next.isBlockerBottom); break;
                default: MoveIceOrKey(next); break;
            }
        }
        return next;
    }

    /// <summary>Every cube placed afresh at random, the crushers scattered over the border, the ice and keys on random cubes.</summary>
    public LevelDefinition Scatter(LevelDefinition level)
    {
        LevelDefinition next = LevelCopy.Of(level);
        int edges = LevelBorder.Edges(next.width, next.length).Count;
        var codes = next.cellType.Where(c => c != 0).ToList();
        next.cellType = Enumerable.Repeat(0, edges).ToList();
        foreach (int code in codes)
        {
            int k;
            do k = random.Next(edges); while (next.cellType[k] != 0 && codes.Count <= edges);
            next.cellType[k] = code;
        }
        int keys = next.hasKey ? next.keysNum : 0;
        next.itemSpawnPositions = [];
        for (int i = 0; i < next.cubesOrder.Count; i++) next.itemSpawnPositions.Add(new SpawnCell { x = 0, z = 0 });
        for (int i = 0; i < next.cubesOrder.Count; i++)
            if (FreeCell(next, i) is (int x, int z)) (next.itemSpawnPositions[i].x, next.itemSpawnPositions[i].z) = (x, z);
        if (next.hasFrozenCube) PlaceIce(next, keys);
        return next;
    }

    void MoveCube(LevelDefinition level)
    {
        int i = random.Next(level.cubesOrder.Count);
        SpawnCell at = level.itemSpawnPositions[i];
        var old = (at.x, at.z);
        if (FreeCell(level, i) is not (int x, int z)) return;
        (at.x, at.z) = (x, z);
        Follow(level, old, (x, z));
    }

    void SwapCubes(LevelDefinition level)
    {
        int a = random.Next(level.cubesOrder.Count), b = random.Next(level.cubesOrder.Count);
        if (a == b || SizeOf(level.cubesOrder[a]) != SizeOf(level.cubesOrder[b])) return;
        SpawnCell pa = level.itemSpawnPositions[a], pb = level.itemSpawnPositions[b];
        (pa.x, pa.z, pb.x, pb.z) = (pb.x, pb.z, pa.x, pa.z);
    }

    void MoveCrusher(LevelDefinition level, bool onBlocker)
    {
        var full = Enumerable.Range(0, level.cellType.Count).Where(k => level.cellType[k] != 0).ToList();
        if (full.Count == 0) return;
        int from = full[random.Next(full.Count)];
        int to;
        if (onBlocker)
        {
            var blocked = BlockedEdges(level).Where(k => level.cellType[k] == 0).ToList();
            if (blocked.Count == 0) return;
            to = blocked[random.Next(blocked.Count)];
        }
        else to = random.Next(level.cellType.Count);
        (level.cellType[from], level.cellType[to]) = (level.cellType[to], level.cellType[from]);
    }

    /// <summary>
    /// The frozen cube (one cell) moved onto the straight way from a one-cell key cube to a crusher of the key's
    /// colour, so the key has to go round it or wait.
    /// </summary>
    void IceInTheWay(LevelDefinition level)
    {
        int frozen = level.itemSpawnPositions.FindIndex(p => p.x == level.xFrozenPos && p.z == level.zFrozenPos);
        if (frozen < 0 || SizeOf(level.cubesOrder[frozen]) != (1, 1) || level.keysNum == 0) return;
        int k = random.Next(level.keysNum);
        int key = level.itemSpawnPositions.FindIndex(p => p.x == level.xKeyPos[k] && p.z == level.zKeyPos[k]);
        if (key < 0 || SizeOf(level.cubesOrder[key]) != (1, 1) || CubeTemplates.TypeAt(level.cubesOrder[key]) is not CubeController.CubeType colour) return;
        List<BorderEdge> edges = LevelBorder.Edges(level.width, level.length);
        var exits = Enumerable.Range(0, edges.Count).Where(e => LevelDefinition.ColoursOf(level.cellType[e]).Contains((int)colour)).ToList();
        if (exits.Count == 0) return;
        BorderEdge exit = edges[exits[random.Next(exits.Count)]];
        SpawnCell at = level.itemSpawnPositions[key];
        // The cell next to the key towards the exit, when the key stands on the exit's row or column.
        (int x, int z)? between = exit.Side switch
        {
            BorderSide.Left or BorderSide.Right when at.z == exit.Z && at.x != exit.X => (at.x + Math.Sign(exit.X - at.x), at.z),
            BorderSide.Top or BorderSide.Bottom when at.x == exit.X && at.z != exit.Z => (at.x, at.z + Math.Sign(exit.Z - at.z)),
            _ => null,
        };
        if (between is not (int bx, int bz)) return;
        int there = level.itemSpawnPositions.FindIndex(p => p.x == bx && p.z == bz);
        if (there >= 0 && there != frozen && SizeOf(level.cubesOrder[there]) != (1, 1)) return;
        SpawnCell ice = level.itemSpawnPositions[frozen];
        if (there >= 0 && there != frozen)
        {
            SpawnCell other = level.itemSpawnPositions[there];
            (other.x, other.z) = (ice.x, ice.z);
            for (int j = 0; j < level.keysNum; j++)
                if ((level.xKeyPos[j], level.zKeyPos[j]) == (bx, bz)) (level.xKeyPos[j], level.zKeyPos[j]) = (ice.x, ice.z);
        }
        else if (there < 0 && Footprints(level, frozen).Contains((bx, bz))) return;
        (ice.x, ice.z) = (bx, bz);
        (level.xFrozenPos, level.zFrozenPos) = (bx, bz);
    }

    static HashSet<(int, int)> Footprints(LevelDefinition level, int except)
    {
        var cells = new HashSet<(int, int)>();
        for (int j = 0; j < level.cubesOrder.Count; j++)
            if (j != except) foreach (var cell in Footprint(level, j)) cells.Add(cell);
        return cells;
    }

    void MoveIceOrKey(LevelDefinition level)
    {
        if (!level.hasFrozenCube) return;
        PlaceIce(level, level.keysNum);
    }

    /// <summary>The frozen cube and its keys on distinct random cubes.</summary>
    void PlaceIce(LevelDefinition level, int keys)
    {
        var order = Enumerable.Range(0, level.cubesOrder.Count).OrderBy(_ => random.Next()).Take(keys + 1).ToList();
        if (order.Count < keys + 1) return;
        SpawnCell frozen = level.itemSpawnPositions[order[0]];
        (level.xFrozenPos, level.zFrozenPos) = (frozen.x, frozen.z);
        level.xKeyPos = order.Skip(1).Select(i => level.itemSpawnPositions[i].x).ToArray();
        level.zKeyPos = order.Skip(1).Select(i => level.itemSpawnPositions[i].z).ToArray();
    }

    /// <summary>The ice and keys go with the cube that moved.</summary>
    static void Follow(LevelDefinition level, (int x, int z) from, (int x, int z) to)
    {
        if (level.hasFrozenCube && (level.xFrozenPos, level.zFrozenPos) == from) (level.xFrozenPos, level.zFrozenPos) = to;
        for (int k = 0; k < level.xKeyPos.Length && k < level.zKeyPos.Length; k++)
            if ((level.xKeyPos[k], level.zKeyPos[k]) == from) (level.xKeyPos[k], level.zKeyPos[k]) = to;
    }

    /// <summary>A random cell where cube <paramref name="i"/> fits clear of the other cubes, or null after a few tries.</summary>
    (int x, int z)? FreeCell(LevelDefinition level, int i)
    {
        var (sx, sz) = SizeOf(level.cubesOrder[i]);
        var taken = new HashSet<(int, int)>();
        for (int j = 0; j < level.cubesOrder.Count; j++)
            if (j != i && level.itemSpawnPositions[j].x > 0)
                foreach (var cell in Footprint(level, j)) taken.Add(cell);
        for (int attempt = 0; attempt < 50; attempt++)
        {
            int x = 1 + random.Next(level.width - sx + 1), z = 1 + random.Next(level.length - sz + 1);
            bool clear = true;
            for (int dx = 0; dx < sx && clear; dx++)
                for (int dz = 0; dz < sz && clear; dz++) clear = !taken.Contains((x + dx, z + dz));
            if (clear) return (x, z);
        }
        return null;
    }

    static IEnumerable<(int, int)> Footprint(LevelDefinition level, int i)
    {
        var (sx, sz) = SizeOf(level.cubesOrder[i]);
        SpawnCell at = level.itemSpawnPositions[i];
        for (int dx = 0; dx < sx; dx++)
            for (int dz = 0; dz < sz; dz++) yield return (at.x + dx, at.z + dz);
    }

    static (int x, int z) SizeOf(int catalogue) =>
        CubeTemplates.SizeAt(catalogue) is CubeController.CubeSize size ? RulesCatalogue.ExtentOf(size) : (1, 1);

    /// <summary>The border edges a blocker of the level covers.</summary>
    public static IEnumerable<int> BlockedEdges(LevelDefinition level)
    {
        List<BorderEdge> edges = LevelBorder.Edges(level.width, level.length);
        if (level.isBlockerTop) yield return edges.IndexOf(new BorderEdge(1, level.length, BorderSide.Top));
        if (level.isBlockerLeft) yield return edges.IndexOf(new BorderEdge(1, 1, BorderSide.Left));
        if (level.isBlockerRight) yield return edges.IndexOf(new BorderEdge(level.width, level.length, BorderSide.Right));
        if (level.isBlockerBottom) yield return edges.IndexOf(new BorderEdge(level.width, 1, BorderSide.Bottom));
    }
}

/// <summary>A deep copy of a level definition.</summary>
public static class LevelCopy
{
    public static LevelDefinition Of(LevelDefinition level) =>
        System.Text.Json.JsonSerializer.Deserialize<LevelDefinition>(System.Text.Json.JsonSerializer.Serialize(level))!;
}
