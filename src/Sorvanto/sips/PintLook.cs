using Sorvanto.Engine.Graphics;

namespace Sorvanto.Sips;

/// <summary>One look of a pint in a dashboard row: the picture and the colour it is drawn in.</summary>
public sealed record PintLook(Sprite? Sprite, Color Color);
