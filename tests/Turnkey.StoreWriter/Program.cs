using Turnkey.Engine.Storage;

namespace Turnkey.StoreWriter;

/// <summary>
/// Writes the game's 33 keys through the real store, round after round, each round giving every
/// key the same random value, until it is killed. The kill test reads what it leaves behind.
/// With "lock" first, it takes the data folder's lock instead, says how that went, and holds it until killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["lock", var folder]) return HoldLock(folder);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Turnkey.StoreWriter [lock] <folder>");
            return 2;
        }

        var store = new FileKeyValueStore(args[0]);
        var keys = Keys();
        var random = new Random();
        var announced = false;
        while (true)
        {
            var value = random.Next(int.MinValue, int.MaxValue);
            foreach (var key in keys) store.SetInt(key, value);
            store.Flush();
            if (announced) continue;
            announced = true;
            Console.Out.WriteLine("writing");
            Console.Out.Flush();
        }
    }

    private static int HoldLock(string folder)
    {
        using var held = DataFolderLock.Acquire(folder);
        Console.Out.WriteLine(held.Ownership);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    public static List<string> Keys()
    {
        var keys = new List<string>();
        for (var mode = 0; mode < 3; mode++)
        {
            for (var jail = 0; jail < 5; jail++)
            {
                keys.Add($"Status{mode}{jail}");
                keys.Add($"Best{mode}{jail}");
            }
        }

        keys.AddRange(["SkullCount", "SoundOn", "SkeletonModeOn"]);
        return keys;
    }
}
