/*
 * Gives UI tests a headless host with one canvas, and a component that tallies the pointer events
 * reaching it. The constructor sets the screen size, then builds the canvas and steps one frame,
 * so a test starts from a canvas that has already been through a frame at that size. The fixture
 * owns the host, and disposing the fixture disposes it.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless host with one canvas at reference 1920x1080 and helpers to press pointers.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost();
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        Canvas = UiBuild.Canvas("Canvas");
        Host.Step();
    }

    public UiModule Ui => UiModule.For(Host.Engine);

    /// <summary>
    /// Calling this again with an id that is already down moves that pointer, which is how a touch
    /// drag is made.
    /// </summary>
    public void Touch(int id, Vector2 at) => Host.Input.PointerDown(id, at);
    public void Lift(int id) => Host.Input.PointerUp(id);
    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts every pointer event it receives, by kind.</summary>
internal sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag;
    public Vector2 DragSum;
    /// <summary>
    /// Stays -1 until the first press arrives.
    /// </summary>
    public int LastPointer = -1;
    public void OnPointerDown(PointerEventData e) { Down++; LastPointer = e.PointerId; }
    public void OnPointerUp(PointerEventData e) => Up++;
    public void OnPointerClick(PointerEventData e) => Click++;
    public void OnPointerEnter(PointerEventData e) => Enter++;
    public void OnPointerExit(PointerEventData e) => Exit++;
    public void OnBeginDrag(PointerEventData e) => BeginDrag++;
    /// <summary>
    /// Adding up the deltas gives the whole distance dragged, however many events it was split
    /// into.
    /// </summary>
    public void OnDrag(PointerEventData e) { Drag++; DragSum += e.Delta; }
    public void OnEndDrag(PointerEventData e) => EndDrag++;
}
