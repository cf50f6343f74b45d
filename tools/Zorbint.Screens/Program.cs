using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Screens;

/// <summary>
/// Opens the real game in a window in a prepared state and saves a screenshot, so that screens that
/// take play to reach can be looked at: `Zorbint.Screens SCENARIO --frames N --screenshot PATH [game options]`.
/// </summary>
public static class Program
{
    public static readonly IReadOnlyDictionary<string, Func<Menus, IEnumerator>> Scenarios = new Dictionary<string, Func<Menus, IEnumerator>>
    {
        ["popup"] = TwoButtonPopup,
        ["name-dialog"] = NameDialog,
        ["field-rain"] = FieldInTheRain,
        ["bone-cloth"] = BoneClothPanels,
        ["crew-out"] = CrewScenarios.NotInACrew,
        ["crew-create"] = CrewScenarios.Creating,
        ["crew-in"] = CrewScenarios.InACrew,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Scenarios.TryGetValue(args[0], out var scenario))
        {
            if (args.Length > 0) Console.Error.WriteLine($"there is no scenario named '{args[0]}'");
            Console.Error.WriteLine("usage: Zorbint.Screens " + string.Join("|", Scenarios.Keys) + " [game options]");
            return 2;
        }
        // A look at a screen never touches the player's own save: a folder of its own unless one is given.
        string? temporary = args.Contains("--data-dir") ? null : Directory.CreateTempSubdirectory("zorbint-screens-").FullName;
        try
        {
            var gameArgs = temporary == null ? args[1..] : [.. args[1..], "--data-dir", temporary];
            var world = global::Zorbint.Program.Prepare(gameArgs, out var options, out int exitCode);
            if (world == null || options == null) return exitCode;
            return Run(world, options, scenario);
        }
        finally
        {
            if (temporary != null) Directory.Delete(temporary, recursive: true);
        }
    }

    static int Run(World world, HostOptions options, Func<Menus, IEnumerator> scenario)
    {
        const string sceneName = "ScreensMain";
        world.RegisterScene(sceneName, (w, s) =>
        {
            Scenes.MainScene.Build(w, s);
            w.Create("Scenario").AddComponent(new ScenarioRunner(scenario));
        });
        return Engine.Raylib.WindowHost.Run(world, options, sceneName);
    }

    /// <summary>Waits for the game's fade-in, then plays the scenario on the menu component.</summary>
    sealed class ScenarioRunner(Func<Menus, IEnumerator> scenario) : Component
    {
        protected override void OnFirstFrame() => StartTask(Run());

        IEnumerator Run()
        {
            yield return new WaitSeconds(1.5f);
            if (Menus.Menu is { } menu) yield return scenario(menu);
            else Log.Error("Screens: the main scene has no menu component");
        }
    }

    static IEnumerator TwoButtonPopup(Menus menu)
    {
        menu.Popup(Loc.L("Server Error"), _ => { });
        yield break;
    }

    static IEnumerator NameDialog(Menus menu)
    {
        menu.TextInput("", "Name", 3, menu.PlayNameMaxLength, Menus.KeyboardName, _ => { });
        yield return null;
        menu.World.Input.QueueText("rookie  kicker");
    }

    /// <summary>The field as a wet practice day shows it: rain falling, the wet field, a pickup falling by the tee.</summary>
    static IEnumerator FieldInTheRain(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        if (game.Field.GetComponent<MeshRenderer>() is { } field) field.SharedMaterial = game.FieldRain;
        game.RainPart.SetActive(true);
        var pickup = game.Cash.Clone(game.Cash.Parent, "CashPickup");
        pickup.SetActive(true);
        pickup.Transform.Position = FieldPlacement.TeePosition + new Vector3(0.25f, 0.2f, -0.9f);
        // A falling pickup is drawn larger than the one that lands (its fall scales it).
        pickup.Transform.LocalScale *= 3;
        pickup.Transform.LocalEulerAngles = new Vector3(-35, 25, 0); // caught mid-spin
        yield return new WaitSeconds(1.5f);
    }

    /// <summary>Two net panels of bones in front of the camera, a back panel and a side panel, fluttering in a gusty wind.</summary>
    static IEnumerator BoneClothPanels(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        var world = menu.World;
        var wind = world.Create("ClothWind").AddComponent<ClothController>();
        wind.WindSpeed = 1.2f;
        wind.noisePower = 0.3f;
        wind.windDirection = new Vector3(0.1f, 0, 0.3f);
        // A bright netting, so that the panels read against the crowd.
        var material = new Material("PanelNet", new Color(1f, 0.55f, 0.1f, 1f), game.Net.GetComponent<MeshRenderer>()?.SharedMaterial?.Texture)
        {
            DoubleSided = true,
            Transparent = true,
            Tiling = new Vector2(1, 1),
        };
        float bottom = FieldLayout.GroundY + 0.35f;
        AddPanel<ClothScriptBack>(world, "BackPanel", FieldMeshes.NetPanel(6, 6, 2.4f, 1.8f), 5, new Vector3(-1.45f, bottom, 31f), material);
        AddPanel<ClothScriptSide>(world, "SidePanel", FieldMeshes.NetPanel(4, 6, 1.6f, 1.8f), 3, new Vector3(1.45f, bottom, 31f), material);
        yield return new WaitSeconds(2f);
    }

    static void AddPanel<T>(World world, string name, Mesh mesh, int firstRow, Vector3 at, Material? material) where T : ClothScript, new()
    {
        var o = world.Create(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        var panel = o.AddComponent<T>();
        panel.firstRow = firstRow;
        panel.optimizeDistance = 1000f;
        panel.wind = true;
    }
}
