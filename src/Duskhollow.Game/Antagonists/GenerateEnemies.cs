using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Kits.Combat;

namespace Duskhollow.Game.Antagonists;

/// <summary>
/// Spawns enemies: a first wave of one per spawn point, half a second apart, then
/// <see cref="totalStreak"/> later waves every <see cref="timeforNext"/> seconds, each as large as
/// the first and all created at once at <see cref="secondSpawn"/>.
/// </summary>
public sealed class GenerateEnemies : Component
{
    public Transform?[] spawnPoints = Array.Empty<Transform?>();
    public GameObject? ObjectToGenerate;
    public GameObject? secondSpawn;
    public int totalStreak = 1;
    public float timeforNext = 16f;
    public bool canHunt;

    /// <summary>Every enemy made so far, in the order made.</summary>
    public IReadOnlyList<GameObject> Spawned => spawned;

    private readonly List<GameObject> spawned = new();

    // Copies made before play, switched off as the template is, taken in order as the waves come.
    private readonly Queue<GameObject> copiesAhead = new();

    /// <summary>Between two enemies of the first wave.</summary>
    public const float FirstWaveInterval = 0.5f;

    // The first wave: the next spawn point, and the enemy placed there waiting to be switched on.
    private int nextPoint;
    private GameObject? placed;

    // Made with the component, so that the waves in play allocate nothing.
    private Action firstWaveStep, nextStreak;

    public GenerateEnemies()
    {
        firstWaveStep = FirstWaveStep;
        nextStreak = NextStreak;
    }

    /// <summary>
    /// Makes now, while the level starts, the copies that every wave will take, so that a wave in
    /// play only places and switches on copies that exist.
    /// </summary>
    public void CopyAhead()
    {
        if (ObjectToGenerate is null || copiesAhead.Count > 0 || spawned.Count > 0) return;
        var count = 0;
        foreach (var point in spawnPoints)
            if (point is not null) count++;
        if (secondSpawn is not null) count += totalStreak * spawnPoints.Length;
        spawned.EnsureCapacity(count);
        for (var i = 0; i < count; i++)
            copiesAhead.Enqueue(NewCopy(ObjectToGenerate.Transform.Position));
    }

    protected override void Start()
    {
        GenerateObjects();
        for (var i = 1; i <= totalStreak; i++) WaitForNextStreak(timeforNext * i);
    }

    /// <summary>The first wave: an enemy placed at each spawn point in turn, switched on <see cref="FirstWaveInterval"/> later as the next is placed.</summary>
    public void GenerateObjects()
    {
        nextPoint = 0;
        placed = null;
        FirstWaveStep();
    }

    private void FirstWaveStep()
    {
        if (placed is not null) Activate(placed);
        placed = null;
        while (nextPoint < spawnPoints.Length)
        {
            var point = spawnPoints[nextPoint++];
            if (point is null || ObjectToGenerate is null) continue;
            placed = Copy(point.Position);
            Invoke(nameof(GenerateObjects), firstWaveStep, FirstWaveInterval);
            return;
        }
    }

    /// <summary>One later wave, <paramref name="time"/> seconds of game time from now.</summary>
    public void WaitForNextStreak(float time) => Invoke(nameof(WaitForNextStreak), nextStreak, time);

    private void NextStreak() => GenerateObjects(true);

    public void GenerateObjects(bool next)
    {
        if (secondSpawn is null) return;
        for (var p = 0; p < spawnPoints.Length; p++) InstantiateObject(secondSpawn.Transform.Position, p);
    }

    public void InstantiateObject(Vector3 spawn, int p)
    {
        if (ObjectToGenerate is null) return;
        Activate(Copy(spawn));
    }

    private GameObject Copy(Vector3 at)
    {
        GameObject copy;
        if (copiesAhead.TryDequeue(out var made))
        {
            copy = made;
            copy.Transform.Position = at;
        }
        else copy = NewCopy(at);
        spawned.Add(copy);
        return copy;
    }

    private GameObject NewCopy(Vector3 at) => Runtime.Instantiate(ObjectToGenerate!, ObjectToGenerate!.Transform.Parent, at, Quaternion.Identity);

    private void Activate(GameObject copy)
    {
        if (copy.IsDestroyed) return;
        copy.SetActive(true);
        if (canHunt && copy.GetComponent<EnemyAI>() is { } ai) ai.huntPlayer = true;
    }
}
