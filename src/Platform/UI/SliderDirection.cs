/*
 * Slider and Scrollbar test only for LeftToRight; anything else runs vertically.
 */
namespace Platform.UI;

public enum SliderDirection { LeftToRight, BottomToTop }
