using CatMerge.Board;
using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Input;

namespace CatMerge.Tests.MergeBoard;

public sealed class PoolTests : GameTest
{
    private static readonly Prefab Unit = new("Unit", static (engine, parent) =>
    {
        var obj = engine.CreateObject("Unit", parent);
        obj.AddComponent<UnitParent>();
        return obj;
    });

    private static readonly Prefab Plain = new("Plain", static (engine, parent) => engine.CreateObject("Plain", parent));

    [Fact]
    public void A_pool_hands_out_its_first_hidden_copy_grows_by_one_when_all_are_busy_and_reuses_in_creation_order()
    {
        var engine = NewEngine();
        var pool = UnitManager(engine, (Unit, 3)).listPooler[0];
        Assert.Equal(3, pool.PooledUnit.Count);
        Assert.All(pool.PooledUnit, u => Assert.False(u.Object.ActiveSelf));
        Assert.Equal(10, pool.PoolLength);

        var taken = new List<UnitParent>();
        for (var i = 0; i < 3; i++)
        {
            var u = pool.GetUnitPooledObject();
            Assert.Same(pool.PooledUnit[i], u);
            u.Object.SetActive(true);
            taken.Add(u);
        }

        var fourth = pool.GetUnitPooledObject();
        Assert.Equal(4, pool.PooledUnit.Count);
        Assert.Same(pool.PooledUnit[3], fourth);
        Assert.False(fourth.Object.ActiveSelf);
        fourth.Object.SetActive(true);

        taken[1].Object.SetActive(false);
        Assert.Same(taken[1], pool.GetUnitPooledObject());
    }

    [Fact]
    public void The_manager_makes_one_pool_per_entry_in_order_and_a_missing_template_yields_a_bare_unit()
    {
        var engine = NewEngine();
        var manager = UnitManager(engine, (Unit, 2), (null, 1));

        Assert.Equal(2, manager.listPooler.Count);
        Assert.Equal(manager.listPooler, manager.AllPool);
        Assert.Equal("Unit", manager.listPooler[0].Object.Name);
        Assert.Equal(typeof(UnitParent), manager.listPooler[1].PooledUnit[0].GetType());

        manager.SpawnUnit(0, new System.Numerics.Vector2(1f, 2f));
        Assert.True(manager._unit!.Object.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), manager._unit.Transform.Position);
        manager.ClearAllPool();
        Assert.False(manager._unit.Object.ActiveSelf);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_pools()
    {
        var engine = NewEngine();
        var first = UnitManager(engine, (Unit, 2));
        var second = UnitManager(engine, (Unit, 5));
        engine.Step(0.1f);

        Assert.Same(first, ObjectPoolManagerHaveScript.Instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.Equal(2, first.listPooler[0].PooledUnit.Count);
        Assert.False(first.Object.IsDestroyed);
    }

    [Fact]
    public void The_plain_pools_add_the_listed_components_name_missing_templates_and_spawn_on_keys_3_and_4()
    {
        var host = Track(HeadlessHost.Start(new HeadlessOptions { Boot = false }));
        var engine = host.Engine;
        var obj = engine.CreateObject("PlainPools");
        obj.SetActive(false);
        var manager = obj.AddComponent<ObjectPoolerManager>();
        manager.unitPooler = [new UnitPooler { unit = Plain, amount = 2 }, new UnitPooler { unit = null, amount = 1 }];
        obj.SetActive(true);

        var plain = manager.listPooler[0];
        Assert.Equal(2, plain.PooledObjects.Count);
        Assert.Equal(manager.listPooler[1].Object.Name + " PooledObject", manager.listPooler[1].PooledObjects[0].Name);
        Assert.False(plain.CheckPoolerObjectActive());

        host.PressKey(Key.D3);
        host.PressKey(Key.D4);
        Assert.True(plain.CheckPoolerObjectActive());
        Assert.True(manager.listPooler[1].CheckPoolerObjectActive());
        var at = manager._unit!.Transform.Position;
        Assert.True(at.X == MathF.Floor(at.X) && at.X is >= -5 and <= 4 && at.Y is >= -5 and <= 4);

        plain.DisableAllObject();
        Assert.False(plain.CheckPoolerObjectActive());

        var extra = engine.CreateObject("Extra").AddComponent<ObjectPooler>();
        extra.Initialize(2, [typeof(SpriteRenderer)]);
        Assert.All(extra.PooledObjects, o => Assert.NotNull(o.GetComponent<SpriteRenderer>()));
    }

    private Platform.Core.Engine NewEngine() => Track(HeadlessHost.Start(new HeadlessOptions { Boot = false })).Engine;

    private static ObjectPoolManagerHaveScript UnitManager(Platform.Core.Engine engine, params (Prefab? Template, int Amount)[] entries)
    {
        var obj = engine.CreateObject("Pools");
        obj.SetActive(false);
        var manager = obj.AddComponent<ObjectPoolManagerHaveScript>();
        manager.unitPooler = entries.Select(e => new UnitPoolerHaveScript { unit = e.Template, amount = e.Amount }).ToArray();
        obj.SetActive(true);
        return manager;
    }
}
