using System.Globalization;
using Korvane.Platform.Storage;

// PrefsBurst <dir> <count> [prefix] [startAtUnixMs]: sets int keys <prefix>0..<prefix>(count-1)
// and prints each index once its write has returned, so whoever kills this process knows which
// writes were committed. With startAtUnixMs it waits for that moment before opening the store,
// so several copies open it together.
if (args.Length is < 2 or > 4 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var count) || count < 0)
{
    Console.Error.WriteLine("usage: PrefsBurst <dir> <count> [prefix] [startAtUnixMs]");
    return 2;
}

var prefix = args.Length > 2 ? args[2] : "k";
if (args.Length > 3)
{
    var startAt = long.Parse(args[3], CultureInfo.InvariantCulture);
    while (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() < startAt)
        Thread.SpinWait(100);
}

using var store = PreferenceStore.Open(args[0], Console.Error.WriteLine);
var stdout = Console.Out;
for (var i = 0; i < count; i++)
{
    store.SetInt(Key(i), Value(i));
    stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}

return 0;

// The crash test checks the same formulas.
string Key(int i) => prefix + i.ToString(CultureInfo.InvariantCulture);

static int Value(int i) => (i * 7) + 3;
