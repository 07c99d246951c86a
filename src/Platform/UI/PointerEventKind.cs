/*
 * One value per pointer handler interface; focus callbacks have none.
 */
namespace Platform.UI;

public enum PointerEventKind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }
