namespace TileTrio.Engine.UIAnimation;

/// <summary>Rotation; <c>from</c> and <c>to</c> are Euler offsets (degrees) from the rest rotation, turned
/// exactly as written; <c>by</c> the punch.</summary>
public sealed class RotatePart : VectorPart<RotatePart>;
