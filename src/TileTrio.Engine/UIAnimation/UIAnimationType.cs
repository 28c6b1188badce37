namespace TileTrio.Engine.UIAnimation;

/// <summary>What an animation description is for, which decides how its from and to values are read.</summary>
public enum UIAnimationType
{
    /// <summary>Brings an element in: from (rest ⊕ from) to (rest ⊕ to).</summary>
    Show,
    /// <summary>Takes an element away: from (rest ⊕ from) to (rest ⊕ to).</summary>
    Hide,
    /// <summary>A brief kick by <c>by</c> around the rest value that ends at the rest value.</summary>
    Punch,
    /// <summary>From the rest value to (rest ⊕ to), where it stays until reset.</summary>
    State,
    /// <summary>Between (rest ⊕ from) and (rest ⊕ to), repeating as the part's loops say.</summary>
    Loop,
}
