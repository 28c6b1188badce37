using TileTrio.Engine;

// Usage: StoreCrashWriter DIR — writes generation n with a payload that encodes n, over and over.
var store = new FilePreferenceStore(args[0]);
int n = store.GetInt("generation", 0);
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    n++;
    store.SetInt("generation", n);
    store.SetString("payload", string.Concat(Enumerable.Repeat(n.ToString("D8"), 4000)));
    store.Save();
}
