using TileTrio.Engine;

// Usage: StoreCrashWriter DIR — writes generation n with a payload that encodes n, over and over.
// It says "ready" after its first save, so every kill lands among saves (not in the start-up of a slow machine).
var store = new FilePreferenceStore(args[0]);
int n = store.GetInt("generation", 0);
for (bool ready = false; ; ready = true)
{
    n++;
    store.SetInt("generation", n);
    store.SetString("payload", string.Concat(Enumerable.Repeat(n.ToString("D8"), 4000)));
    store.Save();
    if (ready) continue;
    Console.WriteLine("ready");
    Console.Out.Flush();
}
