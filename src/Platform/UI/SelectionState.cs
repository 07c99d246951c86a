/*
 * Selectable.State picks one, testing Disabled first, then Pressed, then Highlighted.
 */
namespace Platform.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
