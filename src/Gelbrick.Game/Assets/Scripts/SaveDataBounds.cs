using System.Reflection;

namespace Gelbrick.Game;

/// <summary>
/// Every whole number of the progress record counts something the player has, has done or has reached, so none can
/// be negative (and the level is at least 1). A loaded record with a value below its floor is raised to it.
/// </summary>
public static class SaveDataBounds
{
    static readonly FieldInfo[] Counts =
        typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int)).ToArray();

    /// <summary>Raises each value below its floor to the floor, with one warning per value naming <paramref name="source"/>.</summary>
    public static void Clamp(SaveData record, string source)
    {
        foreach (FieldInfo field in Counts)
        {
            int floor = field.Name == nameof(SaveData.LevelComp) ? 1 : 0;
            int value = (int)field.GetValue(record)!;
            if (value >= floor) continue;
            field.SetValue(record, floor);
            Log.Warning($"saved progress in {source}: {field.Name} is {value}, below its least value; it is now {floor}");
        }
    }
}
