using Wavebound.Engine.Storage;

// Saves an endless stream of keys into the store given as the first argument and prints each key once
// its save has returned. The crash test kills this process mid-stream and checks every printed key.
var store = SqliteSaveStore.Open(args[0]);
var payload = new Dictionary<string, int[]>();
for (var i = 0; i < 16; i++) payload["item" + i] = Enumerable.Range(i, 8).ToArray();
var output = Console.Out;
for (var i = 0; ; i++)
{
    var key = "probe" + i;
    if (i % 2 == 0) store.Save(key, i);
    else store.Save(key, payload);
    output.WriteLine(key);
    output.Flush();
}
