using System.Globalization;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

// Writes progress and then waits to be killed, so a test can check that a returned write survives the process dying.
// Usage: Rubblequake.StoreProbe DIRECTORY COUNT — writes int keys i0..i{COUNT-1} = index and float keys f0.. = index + 0.5.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Rubblequake.StoreProbe DIRECTORY COUNT");
    return 2;
}

var store = SqliteStore.Open(args[0], new Log(new ConsoleLogSink()));
if (store is not SqliteStore)
{
    Console.Error.WriteLine("the progress file could not be opened");
    return 1;
}
for (var i = 0; i < count; i++)
{
    store.SetInt("i" + i.ToString(CultureInfo.InvariantCulture), i);
    store.SetFloat("f" + i.ToString(CultureInfo.InvariantCulture), i + 0.5f);
}
Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
