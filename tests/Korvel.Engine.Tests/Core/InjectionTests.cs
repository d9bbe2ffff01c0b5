/*
 * Exercises dependency injection across two scopes: the application's persistent scene and the
 * scenes loaded beside it. Small installers bind instances into a scope's container, and
 * components with [Inject] fields record what they had received by the time OnEnable ran. A test
 * normally calls StartApp first, so that application bindings exist before a scene is created and
 * its components are wired. Scene components can draw on both scopes, while application objects
 * get nothing from a scene. The remaining tests cover missing bindings, repeated bindings and an
 * installer that throws.
 */
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Core;

public class InjectionTests
{
    public sealed class AppService
    {
        // Optional: the application scope never sees a scene's objects, so this stays null.
        [Inject(Optional = true)] public SceneService? Scene;
    }

    public sealed class SceneService;

    /// <summary>Binds the instances it is given, and notes when it ran.</summary>
    public sealed class ListInstaller : Installer
    {
        /// <summary>
        /// Held as plain objects, yet the tests later resolve them as AppService or SceneService,
        /// so binding has to go by the runtime type of the instance and not by the type of the
        /// variable.
        /// </summary>
        public List<object> Instances { get; } = new();
        public List<string>? Journal { get; set; }

        public override void InstallBindings(Container container)
        {
            // Name comes out as the name of the owning GameObject, which is why the journals below
            // expect entries such as "GameInstaller:Install".
            Journal?.Add(Name + ":Install");
            foreach (var o in Instances) container.Bind(o);
        }
    }

    public class Consumer : Component
    {
        [Inject] public AppService? App;
        /// <summary>
        /// Optional, so a scene that binds only AppService can still hold a Consumer. Wired below
        /// requires the same service and fails without it.
        /// </summary>
        [Inject(Optional = true)] public SceneService? SceneService;
        public List<string>? Journal { get; set; }
        public bool InjectedAtEnable { get; private set; }

        protected internal override void OnEnable()
        {
            Journal?.Add(Name + ":OnEnable");
            // Taken during OnEnable and kept, because looking at App after the test has run could
            // not tell injection before enabling from injection after it.
            InjectedAtEnable = App != null;
        }
    }

    /// <summary>
    /// Adds no fields of its own, so whatever it receives must come through the fields inherited
    /// from Consumer.
    /// </summary>
    public sealed class DerivedConsumer : Consumer;

    public sealed class AppComponent : Component
    {
        [Inject(Optional = true)] public SceneService? SceneService;
        [Inject] public AppService? App;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and both services are
    /// never shared between tests.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly AppService _app = new();
    private readonly SceneService _scene = new();

    /// <summary>
    /// The installer has to be in the persistent scene before StartPersistentScene, since that call
    /// runs the installers. With no arguments it starts an application that binds nothing, which
    /// the missing-binding test relies on.
    /// </summary>
    private void StartApp(params object[] bindings)
    {
        var installer = new ListInstaller();
        installer.Instances.AddRange(bindings);
        new GameObject("ProjectInstaller", _host.PersistentScene).AddComponent(installer);
        _host.StartPersistentScene();
    }

    [Fact]
    public void Scene_installers_run_before_any_component_of_the_scene_is_injected_or_enabled()
    {
        StartApp(_app);
        var journal = new List<string>();
        Consumer? consumer = null;
        // The builder callback only assembles the hierarchy. Installing, injecting and enabling
        // follow once it returns, so the installer can be added last and still serve the consumer
        // above it.
        _host.CreateScene("Game", scene =>
        {
            // The consumer comes first in the hierarchy: order of objects must not matter.
            consumer = new GameObject("Consumer", scene).AddComponent(new Consumer { Journal = journal });
            var installer = new ListInstaller { Journal = journal };
            installer.Instances.Add(_scene);
            new GameObject("GameInstaller", scene).AddComponent(installer);
        });

        Assert.Equal(["GameInstaller:Install", "Consumer:OnEnable"], journal);
        Assert.True(consumer!.InjectedAtEnable);
        Assert.Same(_app, consumer.App);
        Assert.Same(_scene, consumer.SceneService);
    }

    [Fact]
    public void The_application_installer_runs_before_its_scope_components_are_enabled()
    {
        var journal = new List<string>();
        var consumer = new GameObject("Service", _host.PersistentScene).AddComponent(new Consumer { Journal = journal });
        var installer = new ListInstaller { Journal = journal };
        installer.Instances.Add(_app);
        new GameObject("ProjectInstaller", _host.PersistentScene).AddComponent(installer);
        // Nothing may run while the persistent scene is being filled; installing and enabling wait
        // for the start call.
        Assert.Empty(journal);

        _host.StartPersistentScene();
        // The second start must do nothing: the journal below still holds one Install and one
        // OnEnable.
        _host.StartPersistentScene();

        Assert.Equal(["ProjectInstaller:Install", "Service:OnEnable"], journal);
        Assert.True(consumer.InjectedAtEnable);
        Assert.DoesNotContain(_host.MemoryLog.Warnings, w => w.StartsWith("NO BINDING FOR AppService"));
    }

    [Fact]
    public void Fields_declared_in_base_classes_are_injected()
    {
        StartApp(_app);
        var scene = _host.CreateScene();

        var derived = new GameObject("Derived", scene).AddComponent<DerivedConsumer>();

        Assert.Same(_app, derived.App);
    }

    [Fact]
    public void A_component_added_to_a_live_scene_is_injected_before_it_is_enabled()
    {
        StartApp(_app);
        var scene = _host.CreateScene();

        var late = new GameObject("Late", scene).AddComponent(new Consumer());

        Assert.True(late.InjectedAtEnable);
    }

    [Fact]
    public void Application_scope_objects_never_receive_scene_objects()
    {
        // Two components cover both moments. This one exists before the application starts, and
        // the later one is added while a scene that binds SceneService is already live. Both must
        // keep a null SceneService.
        var appComponent = new GameObject("Heroes", _host.PersistentScene).AddComponent<AppComponent>();
        StartApp(_app);
        _host.CreateScene("Game", scene =>
        {
            var installer = new ListInstaller();
            installer.Instances.Add(_scene);
            new GameObject("GameInstaller", scene).AddComponent(installer);
        });
        var lateAppComponent = new GameObject("Late", _host.PersistentScene).AddComponent<AppComponent>();

        Assert.Same(_app, appComponent.App);
        Assert.Null(appComponent.SceneService);
        Assert.Null(lateAppComponent.SceneService);
        // The bound service is checked as well as the components, because its optional Scene field
        // would show a scene object leaking into the application scope.
        Assert.Null(_app.Scene);
        // Looked up at the moment of use instead.
        Assert.Same(_scene, _host.Scenes.GetScene("Game")!.Container.Resolve<SceneService>());
    }

    /// <summary>
    /// Two required fields and one optional, none of them bound in the failing test, so the report
    /// must list exactly two entries for this component.
    /// </summary>
    public sealed class Wired : Component
    {
        [Inject] public AppService? App;
        [Inject] public SceneService? SceneService;
        [Inject(Optional = true)] public Camera? Optional;
        public bool WasEnabled { get; private set; }

        protected internal override void OnEnable() => WasEnabled = true;
    }

    [Fact]
    public void A_scene_with_missing_bindings_stops_naming_every_one_before_any_component_runs()
    {
        StartApp();
        Wired? wired = null;
        Consumer? consumer = null;

        // The exception comes after the builder has finished, so both variables are already
        // assigned when they are read below.
        var failure = Assert.Throws<MissingBindingException>(() => _host.CreateScene("Game", scene =>
        {
            wired = new GameObject("W", scene).AddComponent<Wired>();
            consumer = new GameObject("Holder", scene).AddComponent<Consumer>();
        }));

        Assert.Equal("Game", failure.Scene);
        // Entries follow the hierarchy, then field order, in the form "service for component (on
        // object).field". Consumer adds only App, as its SceneService is optional: two from Wired
        // and one from Consumer make three.
        Assert.Equal(
            ["AppService for Wired (on W).App", "SceneService for Wired (on W).SceneService", "AppService for Consumer (on Holder).App"],
            failure.Missing);
        Assert.Contains("AppService for Consumer (on Holder).App", failure.Message);
        // The unbound Camera field is itself named Optional, so an entry for it would end in
        // ".Optional" and be caught here.
        Assert.DoesNotContain(failure.Missing, m => m.Contains("Optional"));
        Assert.False(wired!.WasEnabled || consumer!.IsActiveAndEnabled, "nothing of a half-wired scene runs");
        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("WIRING FAILED") && w.Contains("Wired (on W).SceneService"));
    }

    [Fact]
    public void A_component_added_later_without_its_binding_throws_to_whoever_added_it()
    {
        StartApp(_app);
        var scene = _host.CreateScene();

        // The scene is already live, so wiring happens inside AddComponent and the exception
        // reaches the caller directly. AppService is found in the application scope, which leaves
        // SceneService as the one missing entry.
        var failure = Assert.Throws<MissingBindingException>(() => new GameObject("Late", scene).AddComponent<Wired>());

        Assert.Equal(["SceneService for Wired (on Late).SceneService"], failure.Missing);
    }

    [Fact]
    public void Binding_the_same_type_twice_keeps_the_later_instance_and_warns()
    {
        var container = new Container(null, _host.Log);
        var first = new SceneService();
        var second = new SceneService();

        container.Bind(first);
        container.Bind(second);

        Assert.Same(second, container.Resolve<SceneService>());
        // Checks that the first instance is gone from the list too, not merely hidden behind the
        // second in lookups.
        Assert.Equal([second], container.Bindings);
        Assert.Contains(_host.MemoryLog.Warnings, w => w.Contains("BINDING REPLACED"));
    }

    /// <summary>
    /// Unlike a missing required binding, an exception from an installer does not stop the scene.
    /// The consumer can still be enabled because its AppService comes from the application scope
    /// and not from the broken installer.
    /// </summary>
    [Fact]
    public void A_throwing_installer_is_logged_and_the_scene_still_activates()
    {
        StartApp(_app);
        var scene = _host.CreateScene("Game", s =>
        {
            new GameObject("Broken", s).AddComponent(new ThrowingInstaller());
            new GameObject("C", s).AddComponent<Consumer>();
        });

        Assert.True(scene.IsLive);
        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("EXCEPTION in Broken"));
        Assert.True(scene.Find("C")!.GetComponent<Consumer>()!.IsActiveAndEnabled);
    }

    private sealed class ThrowingInstaller : Installer
    {
        public override void InstallBindings(Container container) => throw new InvalidOperationException("designer reference missing");
    }
}
