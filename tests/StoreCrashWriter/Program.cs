using TileTrio.Engine;

// Usage: StoreCrashWriter DIR [behind] — writes generation n with a payload that encodes n, over and over (with
// "behind", through the store's own writer thread, as the game saves).
// It says "ready" after its first save, so every kill lands among saves (not in the start-up of a slow machine).
bool behind = args.Length > 1 && args[1] == "behind";
var store = new FilePreferenceStore(args[0], writeBehind: behind);
int n = store.GetInt("generation", 0);
for (bool ready = false; ; ready = true)
{
    n++;
    store.SetInt("generation", n);
    store.SetString("payload", string.Concat(Enumerable.Repeat(n.ToString("D8"), 4000)));
    store.Save();
    if (ready) continue;
    if (behind) store.Flush();
    Console.WriteLine("ready");
    Console.Out.Flush();
}
