using Longwatch.Engine.Storage;

namespace Longwatch.StoreProbe;

/// <summary>
/// Saves the progress store in a tight loop until it is killed. Each save holds one whole state: every
/// value is derived from one step number, so a reader can tell a complete state from a mixed one.
/// It continues from the step it finds, so a later state never goes backwards.
/// With "background", the writes go through the store's writer thread, as in the game.
/// Usage: Longwatch.StoreProbe DIR [background]
/// </summary>
public static class Program
{
    public const int Slots = 32;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "background"))
        {
            Console.Error.WriteLine("usage: Longwatch.StoreProbe DIR [background]");
            return 2;
        }
        var store = new ProgressStore(args[0], line => Console.Error.WriteLine(line)) { WriteInBackground = args.Length == 2 };
        var step = store.GetInt("step");
        // Padding makes each file a few tens of kilobytes, so a kill often lands inside a write.
        store.SetString("padding", new string('#', 32 * 1024));
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            step++;
            store.SetInt("step", step);
            store.SetFloat("half", step * 0.5f);
            store.SetString("label", "step " + step);
            for (var i = 0; i < Slots; i++) store.SetInt("slot_" + i, step + i);
            store.FlushIfDirty();
        }
    }
}
