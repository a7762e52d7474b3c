using System.Globalization;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;

// Opens the store in the folder given as the first argument and sets k0, k1, ... in turn, an
// int, a float and a string in rotation (the value of ki is derived from i). Each key is printed
// on its own line only after its set has returned, so whoever kills this process knows which
// sets must have survived. Stops by itself after the count given as the second argument. It holds
// the data folder's lock as the game does, so the test can see the lock end with the process.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var count) || count < 1)
{
    Console.Error.WriteLine("usage: StoreWriter FOLDER COUNT");
    return 2;
}

using var claim = DataFolderLock.Take(args[0]);
if (!claim.IsHeld)
{
    Console.Error.WriteLine("the data folder's lock was not taken: " + (claim.InUse ? "in use" : claim.Problem));
    return 1;
}

var log = new Log { Enabled = true };
log.SetSink(Console.Error);
using var store = KeyValueStore.Open(args[0], log);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("the store fell back to memory");
    return 1;
}

var stdout = Console.Out;
for (var i = 0; i < count; i++)
{
    var key = "k" + i.ToString(CultureInfo.InvariantCulture);
    switch (i % 3)
    {
        case 0:
            store.SetInt(key, i);
            break;
        case 1:
            store.SetFloat(key, i + 0.5f);
            break;
        default:
            store.SetString(key, "v" + i.ToString(CultureInfo.InvariantCulture));
            break;
    }

    stdout.WriteLine(key);
    stdout.Flush();
}

return 0;
