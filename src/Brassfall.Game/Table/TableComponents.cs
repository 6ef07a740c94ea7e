/*
 * Lets templates build the table's components from JSON. Register gives ComponentRegistry a
 * compiler for each kind, keyed by class name and wrapped in Guard. Compiling reads and checks the
 * data, then returns a factory that captures the values and makes a new component at each call
 * without touching the JSON again. Bad data surfaces as a FormatException from TableJson, which
 * Guard turns into a logged error and a null result. TableDriver.Create calls Register before it
 * instantiates the scene template.
 */
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>Registers the table's component kinds with the template loader.</summary>
public static class TableComponents
{
    private static bool registered;

    /// <summary>Registers the table's components (and the physics components they rely on); safe to call again.</summary>
    public static void Register()
    {
        if (registered)
        {
            return;
        }

        // Raised before the work starts, so a nested call during registration returns at once;
        // being static, it holds for the whole process.
        registered = true;
        PhysicsComponents.Register();
        // The key comes from nameof, so renaming a class also changes the name templates must use.
        // Data of {"itemId": 3} gives itemId 3 and value 1.
        ComponentRegistry.Register(nameof(ItemInfo), Guard(d =>
        {
            var id = TableJson.Int(d, "itemId", 0);
            var value = TableJson.Int(d, "value", 1);
            return () => new ItemInfo { itemId = id, value = value };
        }));
        ComponentRegistry.Register(nameof(PushBox), Guard(CompilePushBox));
        // Ignores the data's members, yet Guard still requires the data to be an object.
        ComponentRegistry.Register(nameof(DropTrigger), Guard(_ => static () => new DropTrigger()));
        ComponentRegistry.Register(nameof(LostTrigger), Guard(_ => static () => new LostTrigger()));
        ComponentRegistry.Register(nameof(EffectCount), Guard(d =>
        {
            var name = TableJson.String(d, "resName", "");
            return () => new EffectCount { resName = name };
        }));
        ComponentRegistry.Register(nameof(GameConfig), Guard(CompileConfig));
        ComponentRegistry.Register(nameof(Battle), Guard(_ => static () => new Battle()));
        ComponentRegistry.Register(nameof(ShakeSkill), Guard(_ => static () => new ShakeSkill()));
        ComponentRegistry.Register(nameof(Slots.Slots), Guard(_ => static () => new Slots.Slots()));
        ComponentRegistry.Register(nameof(TableLookAt), Guard(d =>
        {
            var target = TableJson.Vector(d, "target", default);
            return () => new TableLookAt { target = target };
        }));
        // The angle is in degrees over the view's full height: TableDriver.ScreenPoint halves it,
        // so 45 means 22.5 degrees either side of the centre.
        ComponentRegistry.Register(nameof(Camera), Guard(d =>
        {
            var fov = TableJson.Float(d, "fov", 45f);
            var near = TableJson.Float(d, "near", 0.1f);
            var far = TableJson.Float(d, "far", 200f);
            return () => new Camera { FieldOfView = fov, Near = near, Far = far };
        }));
        ComponentRegistry.Register(nameof(DirectionalLight), Guard(d =>
        {
            var color = TableJson.Vector(d, "color", System.Numerics.Vector3.One);
            var intensity = TableJson.Float(d, "intensity", 1f);
            var ambient = TableJson.Vector(d, "ambient", new System.Numerics.Vector3(0.25f, 0.25f, 0.3f));
            return () => new DirectionalLight { Color = color, Intensity = intensity, Ambient = ambient };
        }));
        ComponentRegistry.Register(nameof(EffectPulse), Guard(d =>
        {
            var duration = TableJson.Float(d, "duration", 1f);
            var from = TableJson.Float(d, "scaleFrom", 1f);
            var to = TableJson.Float(d, "scaleTo", 1f);
            var spin = TableJson.Vector(d, "spin", default);
            var rise = TableJson.Float(d, "rise", 0f);
            return () => new EffectPulse { duration = duration, scaleFrom = from, scaleTo = to, spin = spin, rise = rise };
        }));
    }

    /// <summary>
    /// Only FormatException is caught; any other exception reaches the caller. The compile step
    /// runs inside the try, but the factory it returns runs later, outside it, so the data must be
    /// read and checked before that factory is returned.
    /// </summary>
    private static ComponentCompiler Guard(Func<JsonElement, Func<Component>> compile) => (data, context) =>
    {
        try
        {
            // TryGetProperty throws InvalidOperationException on anything but an object, which the
            // catch below would let through; this check makes that case a skipped component too.
            if (data.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the data must be an object");
            }

            return compile(data);
        }
        catch (FormatException e)
        {
            Log.Error($"{context}: component skipped: {e.Message}");
            return null;
        }
    };

    private static Func<Component> CompilePushBox(JsonElement d)
    {
        // A throwaway instance, read only for its initial field values, so the fallbacks follow
        // PushBox itself.
        var p = new PushBox();
        var frontTime = TableJson.Float(d, "frontTime", p.frontTime);
        var frontStop = TableJson.Float(d, "frontStopTime", p.frontStopTime);
        var backTime = TableJson.Float(d, "backTime", p.backTime);
        var backStop = TableJson.Float(d, "backStopTime", p.backStopTime);
        var dis = TableJson.Float(d, "frontDis", p.frontDis);
        var dir = TableJson.Vector(d, "moveDir", p.moveDir);
        return () => new PushBox
        {
            frontTime = frontTime,
            frontStopTime = frontStop,
            backTime = backTime,
            backStopTime = backStop,
            frontDis = dis,
            moveDir = dir,
        };
    }

    private static Func<Component> CompileConfig(JsonElement d)
    {
        // WallSkill takes the larger of WallCd and WallDurationTime as its cool-down: WallCd 60
        // with no WallDurationTime still gives 180.
        var wallCd = TableJson.Float(d, "WallCd", 180f);
        var wallDuration = TableJson.Float(d, "WallDurationTime", 180f);
        var boomCd = TableJson.Float(d, "BoomCd", 10f);
        var boomCount = TableJson.Int(d, "BoomCount", 3);
        var boomOffset = TableJson.Float(d, "BoomTimeOffset", 0.7f);
        var boomPower = TableJson.Float(d, "BoomPower", 9000f);
        var shakeCd = TableJson.Float(d, "ShakeCd", 10f);
        var shakePower = TableJson.Float(d, "ShakePower", 10000f);
        var slotOffset = TableJson.Float(d, "SlotDropTimeOffset", 0.05f);
        return () => new GameConfig
        {
            WallCd = wallCd,
            WallDurationTime = wallDuration,
            BoomCd = boomCd,
            BoomCount = boomCount,
            BoomTimeOffset = boomOffset,
            BoomPower = boomPower,
            ShakeCd = shakeCd,
            ShakePower = shakePower,
            SlotDropTimeOffset = slotOffset,
        };
    }
}
