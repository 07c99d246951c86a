using System.Reflection;
using System.Reflection.Emit;
using Platform.Core;

namespace Platform.Scene;

internal static partial class Cloner
{
    /// <summary>
    /// One kind's field pass, compiled once: the fields reset from a fresh instance (or to their defaults when
    /// the kind has no parameterless constructor), then the reference fields that may point into the copied
    /// tree passed through <see cref="MapValue"/>. Fields whose declared type cannot hold anything a copy
    /// changes (a sealed asset class) are left as the memberwise copy has them.
    /// </summary>
    sealed class FieldPlan
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        /// <summary>Makes the instance the reset fields read their starting values from; null without a parameterless constructor.</summary>
        public readonly Func<object>? New;
        public readonly bool NeedsFresh;
        /// <summary>(copy, fresh instance or null, map); null when the kind has nothing to reset or remap.</summary>
        public readonly Action<object, object?, Dictionary<object, object>>? Fix;

        public FieldPlan(Type type)
        {
            var reset = new List<FieldInfo>();
            var remap = new List<FieldInfo>();
            for (var x = type; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(Flags))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                    if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) reset.Add(f);
                    else if (!f.FieldType.IsValueType && MayChange(f.FieldType)) remap.Add(f);
                }
            var ctor = type.IsAbstract || type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null) New = CompileNew(type, ctor);
            NeedsFresh = New is not null && reset.Count > 0;
            if (reset.Count > 0 || remap.Count > 0) Fix = CompileFix(type, reset, remap, New is not null);
        }

        // What CopyValue may replace: objects of the tree, arrays, lists and [Serializable] classes. A sealed type
        // that is none of them is always shared (strings included).
        static bool MayChange(Type t)
        {
            if (!t.IsSealed || t.IsArray) return true;
            if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)) return true;
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return true;
            return t.IsDefined(typeof(SerializableAttribute), false);
        }

        static Func<object> CompileNew(Type type, ConstructorInfo ctor)
        {
            var dm = new DynamicMethod("New_" + type.Name, typeof(object), Type.EmptyTypes, typeof(Cloner).Module, skipVisibility: true);
            var il = dm.GetILGenerator();
            il.Emit(OpCodes.Newobj, ctor);
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Func<object>>();
        }

        static Action<object, object?, Dictionary<object, object>> CompileFix(Type type, List<FieldInfo> reset, List<FieldInfo> remap, bool hasFresh)
        {
            var dm = new DynamicMethod("Fix_" + type.Name, null, new[] { typeof(object), typeof(object), typeof(Dictionary<object, object>) }, typeof(Cloner).Module, skipVisibility: true);
            var il = dm.GetILGenerator();
            var target = il.DeclareLocal(type);
            var fresh = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, target);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, fresh);
            var rebind = typeof(Cloner).GetMethod(nameof(Rebind), BindingFlags.Static | BindingFlags.NonPublic)!;
            var mapValue = typeof(Cloner).GetMethod(nameof(MapValue), BindingFlags.Static | BindingFlags.NonPublic)!;
            foreach (var f in reset)
            {
                var ft = f.FieldType;
                if (!hasFresh)
                {
                    il.Emit(OpCodes.Ldloc, target);
                    if (ft.IsValueType) { il.Emit(OpCodes.Ldflda, f); il.Emit(OpCodes.Initobj, ft); }
                    else { il.Emit(OpCodes.Ldnull); il.Emit(OpCodes.Stfld, f); }
                    continue;
                }
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldloc, fresh);
                il.Emit(OpCodes.Ldfld, f);
                if (!ft.IsValueType && (typeof(Delegate).IsAssignableFrom(ft) || ft.IsAssignableFrom(typeof(Delegate))))
                {
                    il.Emit(OpCodes.Ldloc, fresh);
                    il.Emit(OpCodes.Ldloc, target);
                    il.Emit(OpCodes.Call, rebind);
                    il.Emit(OpCodes.Castclass, ft);
                }
                il.Emit(OpCodes.Stfld, f);
            }
            foreach (var f in remap)
            {
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, mapValue);
                il.Emit(OpCodes.Castclass, f.FieldType);
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Action<object, object?, Dictionary<object, object>>>();
        }
    }
}
