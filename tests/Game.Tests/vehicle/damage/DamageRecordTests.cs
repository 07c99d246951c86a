/*
 * Checks the damage record end to end: captured from a car, written as JSON into the preferences,
 * read back and applied to the car's meshes and lamps. One test saves in one rig and loads in a
 * second over the same data folder. Another stores a spoilt record and expects the load to leave
 * the car alone, and the last checks the JSON text without a rig. Loads finish some frames after
 * the call, so the tests step the host until a result or an error line shows.
 */
using System.Numerics;
using Game.Vehicle.Damage;
using Platform.Core;
using Platform.Physics;
using Platform.Storage;

namespace Game.Tests.Vehicle.Damage;

/// <summary>The damage record: saved per car, loaded after a restart, refused when it does not fit.</summary>
public class DamageRecordTests
{
    // The error lines while the load runs (parsed on a worker, the scene allowing it), once one has come.
    static List<string> Errors(DamageRig rig, Action a)
    {
        var lines = new List<string>();
        // The listener lives only for this block, so errors logged while the rig was built are not
        // counted.
        using (Log.Listen((level, m) => { if (level == LogLevel.Error) lines.Add(m); }))
        {
            a();
            // The result is not checked: if no error comes before the limit, the list returns
            // empty and the caller's assertion fails.
            rig.Host.StepUntil(() => lines.Count > 0, 20000);
            // A few more frames let a second error line arrive, which the caller's Assert.Single
            // would then catch.
            rig.Host.Step(3);
        }
        return lines;
    }

    [Fact]
    public void TheRecordIsSavedUnderTheCarsOwnKeyAndLoadsTheSameDentsAfterARestart()
    {
        // Both rigs get this one folder, under a fresh name so that no earlier run's record can be
        // found in it.
        var folder = Path.Combine(Path.GetTempPath(), "damage-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            Vector3[] dented;
            bool[] lamps;
            string key;
            using (var rig = new DamageRig(folder))
            {
                var d = rig.Damage;
                Assert.Equal(rig.Car.Name, d.saveName);
                d.Impact(new ContactPoint { Point = VarekDamageTests.FrontPoint(rig) }, 6f);
                rig.Host.Step(2);
                d.Save();
                key = d.SaveKey;
                // Built on a worker (the scene allows it), stored on the main thread a frame or two later.
                Assert.True(rig.Host.StepUntil(() => Prefs.HasKey(key), 20000));
                Assert.Equal(rig.Car.Name + "_DamageData", key);
                Assert.False(Prefs.HasKey("_DamageData"));
                int body = Array.FindIndex(d.meshFilters, f => f != null && f.Object.Name == "Body");
                // Cloned so that the expected dents stay fixed whatever the rig does to its arrays
                // afterwards.
                dented = (Vector3[])d.damagedMeshData[body].meshVerts.Clone();
                lamps = d.lights.Select(l => l!.broken).ToArray();
                Assert.Contains(true, lamps);
            }
            // The first rig is disposed by now, so this car starts undented and can only get its
            // dents from the stored record.
            using (var rig = new DamageRig(folder))
            {
                var d = rig.Damage;
                Assert.True(Prefs.HasKey(key));
                d.Load();
                Assert.True(rig.Host.StepUntil(() => d.deformed, 20000));
                int body = Array.FindIndex(d.meshFilters, f => f != null && f.Object.Name == "Body");
                // Float for float, as saved, and on the mesh before the load returns.
                Assert.Equal(dented, d.damagedMeshData[body].meshVerts);
                Assert.Equal(dented, d.meshFilters[body]!.Mesh!.Vertices);
                Assert.Equal(lamps, d.lights.Select(l => l!.broken).ToArray());
                // With the record gone, the same load must report an error that names the car.
                d.Delete();
                var errors = Errors(rig, d.Load);
                Assert.Contains("Damage data couldn't found on the vehicle named: " + rig.Car.Name + "!", errors);
            }
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    /// <summary>A record from another body (a mesh short of vertices, a wheel too many) or not a record at all: an error line, nothing changed.</summary>
    [Theory]
    [InlineData("vertices")]
    [InlineData("wheels")]
    [InlineData("text")]
    public void ARecordThatDoesNotFitTheCarIsRefused(string fault)
    {
        using var rig = new DamageRig();
        var d = rig.Damage;
        d.damageData.Capture(d);
        // The faults below go into a copy, so the car's own data stays whole for the comparison
        // after the load.
        var record = DamageRecordJson.Copy(d.damageData);
        if (fault == "vertices") record.damagedMeshData[0].meshVerts = record.damagedMeshData[0].meshVerts[1..];
        if (fault == "wheels") record.originalWheelData = record.originalWheelData.Append(default).ToArray();
        // The "text" record has a number where the vertex array belongs, and its outermost brace
        // is never closed.
        Prefs.SetString(d.SaveKey, fault == "text" ? "{\"originalMeshData\":[{\"meshVerts\":7}]" : DamageRecordJson.Write(record));
        var before = d.damagedMeshData;
        var errors = Errors(rig, d.Load);
        Assert.Single(errors);
        Assert.Contains(rig.Car.Name, errors[0]);
        // Compares references, so even swapping in an array of equal values would fail.
        Assert.Same(before, d.damagedMeshData);
        Assert.False(d.deformingNow);
    }

    [Fact]
    public void TheRecordsTextKeepsItsKeysInOrderAndEveryFloatExact()
    {
        // The values strain the float text: 0.1 and 1/3 have no exact binary form, -1e-7 needs an
        // exponent, and 3.4028235e38 is the largest float. damagedWheelData is left unset and must
        // be written as an empty array.
        var d = new Varek_Damage.DamageData
        {
            originalMeshData = new[] { new Varek_Damage.OriginalMeshVerts { meshVerts = new[] { new Vector3(0.1f, -1e-7f, 3.4028235e38f) } } },
            damagedMeshData = new[] { new Varek_Damage.OriginalMeshVerts { meshVerts = new[] { new Vector3(1f / 3f, 2f, 0f) } } },
            originalWheelData = new[] { new Varek_Damage.OriginalWheelPos { wheelPosition = new Vector3(0.77f, 0.43f, 1.35f), wheelRotation = new Quaternion(0f, 1f, 0f, 0f) } },
            lightData = new[] { true, false },
        };
        var text = DamageRecordJson.Write(d);
        Assert.StartsWith("{\"originalMeshData\":[{\"meshVerts\":[{\"x\":0.1,\"y\":-1E-07,", text);
        Assert.Contains("\"damagedWheelData\":[],\"lightData\":[true,false]}", text);
        Assert.Contains("\"wheelRotation\":{\"x\":0,\"y\":1,\"z\":0,\"w\":0}", text);
        Assert.True(DamageRecordJson.TryRead(text, out var back));
        Assert.Equal(d.originalMeshData[0].meshVerts, back!.originalMeshData[0].meshVerts);
        Assert.Equal(d.damagedMeshData[0].meshVerts, back.damagedMeshData[0].meshVerts);
        Assert.Equal(d.originalWheelData, back.originalWheelData);
        Assert.Equal(d.lightData, back.lightData);
    }
}
