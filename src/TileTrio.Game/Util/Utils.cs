namespace plovik;

/// <summary>Small runtime helpers.</summary>
public static class Utils
{
    /// <summary>Asks for a full garbage collection now (between scenes, where a pause is not seen).</summary>
    public static void CollectGC() => GC.Collect();
}
