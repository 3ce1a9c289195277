using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Characters;

/// <summary>How one figure is dressed: the colours of its skin, hair and clothes, and which of its build's hair styles it wears.</summary>
public sealed record FigureLook(Rgba Skin, Rgba Hair, int HairStyle, Rgba Shirt, Rgba Trousers, Rgba Shoes);
