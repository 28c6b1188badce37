namespace TileTrio.Engine.UIAnimation;

/// <summary>Movement of the anchored position (local position for a plain transform); <c>from</c> and <c>to</c>
/// are offsets from the rest position, <c>by</c> the punch.</summary>
public sealed class MovePart : VectorPart<MovePart>;
