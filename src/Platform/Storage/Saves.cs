using System.Numerics;
using Platform.Mathx;

namespace Platform.Storage;

/// <summary>
/// The game's save store on the database opened by <see cref="SaveData.Open"/>; see <see cref="KeyValueStore"/>.
/// Every Set is committed before it returns while the file can be written, and kept and retried while it cannot
/// (<see cref="SaveDatabase.HasUnsavedChanges"/>). Calls throw while no database is open.
/// </summary>
public static class Saves
{
    public static KeyValueStore Store => SaveData.Database.Saves;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void Delete(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.DeleteAll();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => Store.SetBool(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static Vector3 GetVector3(string key, Vector3 defaultValue = default) => Store.GetVector3(key, defaultValue);
    public static void SetVector3(string key, Vector3 value) => Store.SetVector3(key, value);
    /// <summary>A colour as (R, G, B, A) in X, Y, Z, W.</summary>
    public static Vector4 GetColor(string key, Vector4 defaultValue = default) => Store.GetColor(key, defaultValue);
    /// <summary>A colour as (R, G, B, A) in X, Y, Z, W.</summary>
    public static void SetColor(string key, Vector4 value) => Store.SetColor(key, value);
    public static Color GetColor(string key, Color defaultValue) => Store.GetColor(key, defaultValue);
    public static void SetColor(string key, Color value) => Store.SetColor(key, value);
    public static List<int> GetIntList(string key, List<int>? defaultValue = null) => Store.GetIntList(key, defaultValue);
    public static void SetIntList(string key, IReadOnlyList<int> values) => Store.SetIntList(key, values);
    public static List<string> GetStringList(string key, List<string>? defaultValue = null) => Store.GetStringList(key, defaultValue);
    public static void SetStringList(string key, IReadOnlyList<string> values) => Store.SetStringList(key, values);
}
