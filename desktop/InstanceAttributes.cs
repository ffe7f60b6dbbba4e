namespace Smackora.Desktop;

/// <summary>Where the scene shader takes its per-instance attributes (the model matrix takes four places).</summary>
internal readonly record struct InstanceAttributes(uint Model, uint Color, uint Surface, uint StripeColor);
