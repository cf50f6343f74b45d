using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;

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
        ["crew-out"] = CrewScenarios.NotInACrew,
        ["crew-create"] = CrewScenarios.Creating,
        ["crew-in"] = CrewScenarios.InACrew,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Scenarios.TryGetValue(args[0], out var scenario))
        {
            Console.Error.WriteLine("usage: Zorbint.Screens " + string.Join("|", Scenarios.Keys) + " [game options]");
            return 2;
        }
        var options = HostOptions.Parse(args[1..], out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        Log.EchoToConsole = true;
        var world = Boot.CreateWorld(options);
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
}
