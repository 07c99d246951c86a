/*
 * Plain option lists for drawing an image; no logic here.
 */
namespace Platform.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

public enum ImageShape { Rectangle, Circle }
