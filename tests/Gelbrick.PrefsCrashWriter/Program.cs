using Gelbrick.Engine;

// Saves the preference store at the given path over and over until it is killed. Each save is one generation:
// the key "Generation" and every "Value{i}" key hold values derived from the generation number, so a reader can
// tell whether a file is one whole generation. Prints "saved N" after each save that reached the disk.
if (args.Length != 2 || !int.TryParse(args[1], out int keys) || keys < 1)
{
    Console.Error.WriteLine("usage: Gelbrick.PrefsCrashWriter <preference file> <number of keys>");
    return 2;
}

Log.EchoToConsole = false;
var store = new PreferenceStore(args[0]);
int generation = store.GetInt(PrefsGeneration.Key);
while (true)
{
    generation++;
    PrefsGeneration.Fill(store, generation, keys);
    if (!store.Save())
    {
        Console.Error.WriteLine($"save {generation} failed");
        return 1;
    }
    Console.Out.WriteLine($"saved {generation}");
    Console.Out.Flush();
}
