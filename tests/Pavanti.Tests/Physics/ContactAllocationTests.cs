using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

/// <summary>
/// Crashes in play allocate nothing once a scene has loaded, even the first time pooled bodies touch and
/// the number of touching pairs, piled-up bodies or trigger overlaps climbs to a new high.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public class ContactAllocationTests
{
    // Cars in each lane's row; the last lane piles ten into one island.
    private static readonly int[] RowCars = [2, 3, 2, 3, 2, 3, 2, 10];
    // The rehearsal piles no more than three: what a bigger pile needs must come from loading.
    private static readonly int[] RehearsalRowCars = [2, 3, 2, 3, 2, 3, 2, 3];
    private const int Lanes = 8;
    private const int Cycle = 40;
    private const int Lifetime = 30;

    /// <summary>Counts enters without allocating, unlike the recorder.</summary>
    private sealed class EnterCounter : Component
    {
        public int Enters;

        protected internal override void OnCollisionEnter(Collision collision) => Enters++;
    }

    /// <summary>
    /// Every lane keeps crashing a fresh row of pooled cars: the rear one drives into those in front and
    /// keeps pushing, then the row is cleared away from the middle out, so the pile breaks in two. Rows of
    /// two, three and ten cars, lanes out of step, so up to nineteen pairs touch at once and every crash is
    /// between bodies that never touched each other.
    /// </summary>
    private sealed class CrashRows
    {
        private readonly HostFixture _fixture = new();
        private readonly GameObject _template;
        private readonly int[] _rowCars;
        private readonly List<GameObject>[] _rows = new List<GameObject>[Lanes];
        private int _frame;

        public CrashRows(int[] rowCars)
        {
            _rowCars = rowCars;
            int poolSize = rowCars.Sum();
            _template = GameObject.CreateTemplate("car");
            _template.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
            var body = _template.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            _template.AddComponent<VelocityDriver>();
            // A tailgate zone behind each car, as traffic has: it overlaps the car behind in its row.
            var tailgate = GameObject.CreateTemplate("tailgate", _template);
            tailgate.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
            var zone = tailgate.AddComponent<BoxCollider>();
            zone.Size = new Vector3(1.8f, 1f, 4f);
            zone.IsTrigger = true;
            _template.AddComponent<EnterCounter>();
            _fixture.Scene.WarmPool(_template, poolSize);
            for (int i = 0; i < Lanes; i++) _rows[i] = new List<GameObject>(rowCars[i]);

            // Every copy lives once while loading, far apart from the others: a first life costs the
            // scene graph a little of its own, which is not what this is about. No body has touched another.
            var parade = new List<GameObject>();
            for (int i = 0; i < poolSize; i++) parade.Add(Scene.Instantiate(_template, new Vector3(10f * i, 0.5f, -100f), Quaternion.Identity));
            _fixture.Frames(2);
            foreach (var car in parade) Scene.Destroy(car);
            _fixture.Frames(1);
        }

        public Scene Scene => _fixture.Scene;

        public int Enters { get; private set; }

        public void Frame()
        {
            for (int lane = 0; lane < Lanes; lane++)
            {
                int age = (_frame - lane * 2) % Cycle;
                if (age == 0) Spawn(lane);
                else if (age == Lifetime) Clear(lane);
            }
            _fixture.Frames(1);
            _frame++;
        }

        private void Spawn(int lane)
        {
            int cars = _rowCars[lane];
            var row = _rows[lane];
            // Short rows wait half a unit apart for the crash; the long one lands already piled up.
            float spacing = cars > 3 ? 3.95f : 4.5f;
            for (int i = 0; i < cars; i++)
            {
                var position = new Vector3(3f * lane, 0.5f, 40f + spacing * i);
                var car = Scene.Instantiate(_template, position, Quaternion.Identity);
                car.GetComponent<VelocityDriver>()!.Velocity = i == 0 ? new Vector3(0f, 0f, 5f) : Vector3.Zero;
                row.Add(car);
            }
        }

        private void Clear(int lane)
        {
            var row = _rows[lane];
            for (int k = 0; k < row.Count; k++)
            {
                var car = row[(k + row.Count / 2) % row.Count];
                Enters += car.GetComponent<EnterCounter>()!.Enters;
                Scene.Destroy(car);
            }
            row.Clear();
        }
    }

    [Fact]
    public void Rows_of_pooled_cars_crashing_in_every_lane_allocate_nothing_after_loading()
    {
        // Each path runs once on a throwaway scene first, so the measured scene sees no first-call costs.
        var rehearsal = new CrashRows(RehearsalRowCars);
        for (int i = 0; i < 3 * Cycle; i++) rehearsal.Frame();

        var rows = new CrashRows(RowCars);
        // Five rounds of crashes in every lane, each one cleared away before the end.
        var perFrame = new long[5 * Cycle + Lifetime];
        for (int i = 0; i < perFrame.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rows.Frame();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var allocating = perFrame.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes != 0).Select(f => $"frame {f.frame}: {f.bytes} B").ToList();
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        // Each touching pair of a row brings an enter on both of its cars, every round.
        Assert.Equal(5 * RowCars.Sum(cars => 2 * (cars - 1)), rows.Enters);
    }
}
