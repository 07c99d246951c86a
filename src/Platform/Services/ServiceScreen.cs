using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Services;

/// <summary>The canvas of a service's own screen over the game: kept across scene loads, its "Screen" hidden until used.</summary>
internal static class ServiceScreen
{
    /// <summary>Makes the canvas with <typeparamref name="T"/> on its root and an empty full-window "Screen" under it.</summary>
    public static (T Owner, RectTransform Screen) Create<T>(string name, int sortOrder) where T : Component, new()
    {
        var canvas = UiBuild.Canvas(name, sortOrder: sortOrder);
        Objects.KeepAcrossLoads(canvas.Object);
        var owner = canvas.Object.AddComponent<T>();
        var screen = UiBuild.Rect(canvas, "Screen", Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        screen.Object.SetActive(false);
        return (owner, screen);
    }
}
