using System.Globalization;
using Korvane.Platform.Storage;

// PrefsBurst <dir> <count>: sets int keys k0..k(count-1) and prints each index once its write
// has returned, so whoever kills this process knows which writes were committed.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var count) || count < 0)
{
    Console.Error.WriteLine("usage: PrefsBurst <dir> <count>");
    return 2;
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
static string Key(int i) => "k" + i.ToString(CultureInfo.InvariantCulture);

static int Value(int i) => (i * 7) + 3;
