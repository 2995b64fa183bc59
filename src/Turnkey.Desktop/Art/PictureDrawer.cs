namespace Turnkey.Desktop.Art;

/// <summary>Draws one picture with the given pen.</summary>
internal delegate void PictureDrawer(in Pen pen);
