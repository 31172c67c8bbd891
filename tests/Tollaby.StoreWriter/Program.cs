// Writes bursts of settings into a SQLite store until it is killed. After each flush it prints the
// burst number, so the parent knows what must survive a kill -9.
using System.Globalization;
using Tollaby.Platform.Storage;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tollaby.StoreWriter <settings.db>");
    return 2;
}

using var store = new SqliteSettingsStore(args[0]);
int start = store.GetInt("burst", 0) + 1;
var filler = new string('x', 2048);
for (int burst = start; ; burst++)
{
    store.SetInt("burst", burst);
    for (int i = 0; i < 40; i++)
        store.SetString("bulk" + i.ToString(CultureInfo.InvariantCulture), burst.ToString(CultureInfo.InvariantCulture));
    store.SetFloat("half", burst / 2f);
    store.SetString("filler", filler + burst.ToString(CultureInfo.InvariantCulture));
    store.FlushIfDirty();
    Console.Out.WriteLine(burst.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
