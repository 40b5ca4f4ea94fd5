namespace Orbivex.Platform.UI;

/// <summary>Marks the components that make an object part of an interface (laid out and drawn by a canvas).</summary>
internal interface IUiElement;
