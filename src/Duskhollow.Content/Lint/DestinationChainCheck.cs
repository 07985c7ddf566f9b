using Duskhollow.Engine.Core;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Combat;
using Duskhollow.Kits.LockPicking;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Content.Lint;

/// <summary>
/// Every destination chain of a level reaches an end: a final destination, an image or a story
/// description that completes the level, a boss whose death completes it, or a deadly
/// destination. A chain starts at each destination that is armed when the level starts and is
/// followed the way the destinations and the action button play it out; every destination it
/// reaches must itself lead to an end, and a destination no chain reaches is never armed.
/// </summary>
internal sealed class DestinationChainCheck : ILintCheck
{
    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        foreach (var level in scope.Levels)
        {
            var destinations = level.GameObject.GetComponentsInChildren<DestinationReached>(includeInactive: true);
            if (destinations.Count == 0) continue;
            var starts = destinations.Where(d => ArmedAtStart(d, level.GameObject)).Select(d => d.GameObject).ToList();
            var chains = new ChainGraph(starts);
            foreach (var start in starts.Where(s => !chains.CanEnd(s) && !chains.StopsFrom(s).Any()))
                findings.Add(LintScope.About(LintRule.DestinationChain, start, "the chain from here goes round without reaching an end"));
            foreach (var (at, reason) in chains.Stops)
            {
                // A stop at what a destination activates is shown where that destination stands.
                var shownAt = chains.DestinationLeadingTo(at);
                var where = shownAt == at ? "here" : "after " + shownAt.Name;
                findings.Add(LintScope.About(LintRule.DestinationChain, shownAt, $"the chain stops {where}: {reason}"));
            }
            foreach (var never in destinations.Where(d => !chains.Contains(d.GameObject)))
                findings.Add(LintScope.About(LintRule.DestinationChain, never.GameObject, "no chain leads here: the destination is never armed"));
        }
    }

    /// <summary>Active along with the level group itself.</summary>
    private static bool ArmedAtStart(DestinationReached destination, GameObject group)
    {
        for (var t = destination.Transform; t is not null && t.GameObject != group; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>What one step of a chain leads to: an end, the objects it activates next, or a stop with its reason.</summary>
    private readonly record struct Step(bool IsEnd, IReadOnlyList<GameObject> Next, string? Stop)
    {
        public static Step End => new(true, [], null);
        public static Step Stopped(string reason) => new(false, [], reason);
        public static Step To(params GameObject[] next) => new(false, next, null);
    }

    /// <summary>Every object the chains activate, from the armed destinations on, with the step each one takes.</summary>
    private sealed class ChainGraph
    {
        private readonly Dictionary<GameObject, Step> steps = new();
        private readonly Dictionary<GameObject, GameObject> firstReachedFrom = new();
        private readonly HashSet<GameObject> canEnd = new();

        public ChainGraph(IEnumerable<GameObject> starts)
        {
            var queue = new Queue<GameObject>(starts);
            while (queue.TryDequeue(out var at))
            {
                if (steps.ContainsKey(at)) continue;
                var step = StepOf(at);
                steps.Add(at, step);
                foreach (var next in step.Next)
                {
                    firstReachedFrom.TryAdd(next, at);
                    queue.Enqueue(next);
                }
            }
            // An object leads to an end when its step is one or one of its next objects leads to one.
            foreach (var (at, step) in steps)
                if (step.IsEnd) canEnd.Add(at);
            for (var grew = true; grew;)
            {
                grew = false;
                foreach (var (at, step) in steps)
                    if (!canEnd.Contains(at) && step.Next.Any(canEnd.Contains)) grew = canEnd.Add(at);
            }
        }

        public IEnumerable<(GameObject At, string Reason)> Stops =>
            steps.Where(s => s.Value.Stop is not null).Select(s => (s.Key, s.Value.Stop!));

        public bool Contains(GameObject go) => steps.ContainsKey(go);

        /// <summary>The object itself when it is a destination, else the destination the chain came from to reach it.</summary>
        public GameObject DestinationLeadingTo(GameObject go)
        {
            // The first finds form a tree back to a start, so this ends.
            var at = go;
            while (at.GetComponent<DestinationReached>() is null && firstReachedFrom.TryGetValue(at, out var from)) at = from;
            return at.GetComponent<DestinationReached>() is null ? go : at;
        }

        public bool CanEnd(GameObject go) => canEnd.Contains(go);

        /// <summary>The stops that can be met on the way from this object.</summary>
        public IEnumerable<GameObject> StopsFrom(GameObject from)
        {
            var seen = new HashSet<GameObject>();
            var stack = new Stack<GameObject>([from]);
            while (stack.TryPop(out var at))
            {
                if (!seen.Add(at)) continue;
                var step = steps[at];
                if (step.Stop is not null) yield return at;
                foreach (var next in step.Next) stack.Push(next);
            }
        }
    }

    private static Step StepOf(GameObject activated)
    {
        if (activated.GetComponent<DestinationReached>() is { } destination) return DestinationStep(destination);
        var inside = activated.GetComponentsInChildren<DestinationReached>(includeInactive: true)
            .Where(d => d.GameObject.ActiveSelf).Select(d => d.GameObject).ToArray();
        if (inside.Length > 0) return Step.To(inside);
        if (activated.GetComponent<UIButton>() is { } button) return ButtonStep(button);
        if (activated.GetComponent<CallCutScene>() is { } call) return CallStep(call);
        if (activated.GetComponentsInChildren<CharacterDamage>(includeInactive: true).Any(IsBoss) || WakesABoss(activated)) return Step.End;
        return Step.Stopped($"it activates {activated.Name}, which is neither a destination, nor a button that ends the level, nor holds or wakes a boss");
    }

    /// <summary>Entering a destination, and then the action button's press for a button destination.</summary>
    private static Step DestinationStep(DestinationReached destination)
    {
        if (destination.isFinalTask)
            return HasManager(destination.Gm) ? Step.End : Step.Stopped("a final destination whose Gm carries no level manager");
        if (destination.btnInteract is { } buttonObject) return ActionStep(destination, buttonObject);
        if (destination.GetComponent<WaitingStep>() is { } waiting)
            return waiting.next is { } afterWait ? Step.To(afterWait) : Step.Stopped($"a {waiting.GetType().Name} with no next");
        if (destination.nextTask is { } next) return Step.To(next);
        if (destination.canDie) return HasManager(destination.Gm) ? Step.End : Step.Stopped("a deadly destination whose Gm carries no level manager");
        return Step.Stopped("a walk-in destination with neither nextTask nor canDie");
    }

    private static Step ActionStep(DestinationReached destination, GameObject buttonObject)
    {
        var button = buttonObject.GetComponent<UserButtonInteraction>();
        var settings = destination.GetComponent<UserButtonInteraction>();
        if (button is null) return Step.Stopped($"its action button {buttonObject.Name} carries no UserButtonInteraction");
        if (settings is null) return Step.Stopped("a button destination without its own UserButtonInteraction settings");
        if (!Calls(buttonObject.GetComponent<UIButton>(), button, nameof(UserButtonInteraction.Action)))
            return Step.Stopped($"pressing {buttonObject.Name} does not call its Action");

        if (settings.showImage)
        {
            if (button.scrollView is null || button.imageObject is null) return Step.Stopped("an image destination, but the action button has no story-image panel");
            if (settings.canComplete)
                return HasManager(button.GM) ? Step.End : Step.Stopped("an image that completes the level, but the action button's GM carries no level manager");
            if (settings.nextDest is not { } afterImage) return Step.Stopped("an image that does not complete the level and has no nextDest");
            if (settings.currentObject is not { } shown
                || shown.GetComponent<DestinationReached>() is null || shown.GetComponent<MapMarker>() is null)
                return Step.Stopped("an image whose currentObject is not a destination with a map marker");
            return Step.To(afterImage);
        }
        if (settings.canPick)
            return settings.nextDest is { } afterPick ? Step.To(afterPick) : Step.Stopped("a pick-up with no nextDest");
        if (settings.canOpen)
        {
            if (settings.currentObject?.GetComponent<RotationTween>() is null) return Step.Stopped("a door destination whose currentObject has no rotation tween");
            return settings.nextDest is { } afterDoor ? Step.To(afterDoor) : Step.Stopped("a door destination with no nextDest");
        }
        return Step.Stopped("its action button would do nothing: none of showImage, canPick, canOpen is set");
    }

    /// <summary>
    /// A button that types the story description (which completes the level) or completes it
    /// outright, or one whose press goes on through a lock-picking piece (the picks taken, the
    /// lock opened) that arms the next destinations.
    /// </summary>
    private static Step ButtonStep(UIButton button)
    {
        var armed = button.OnClick.Bindings.SelectMany(b => b.Target switch
        {
            LockPickTool tool when b.MethodName == nameof(LockPickTool.Take) => Armed(tool.onTaken),
            LockedContainer box when b.MethodName == nameof(LockedContainer.Activate) => Armed(box.onOpened),
            _ => [],
        }).ToArray();
        if (armed.Length > 0) return Step.To(armed);
        // A button that brings on what ends the level (a phone call).
        var shown = Armed(button.OnClick).Where(go => go.GetComponent<CallCutScene>() is not null).ToArray();
        if (shown.Length > 0) return Step.To(shown);
        foreach (var binding in button.OnClick.Bindings)
        {
            if (binding.Target is UserButtonInteraction teller && binding.MethodName == nameof(UserButtonInteraction.ShowDescription))
                return teller.Description is not null && HasManager(teller.GM)
                    ? Step.End
                    : Step.Stopped($"{button.GameObject.Name} types the story description, but its teller lacks the Description panel or the level manager");
            if (binding.Target is ScriptManager && binding.MethodName == nameof(ScriptManager.LevelComplete)) return Step.End;
        }
        return Step.Stopped($"it activates the button {button.GameObject.Name}, whose press does not end the level");
    }

    /// <summary>A phone call that completes the level when it ends.</summary>
    private static Step CallStep(CallCutScene call)
    {
        if (!call.canComplete) return Step.Stopped($"it starts the call {call.GameObject.Name}, which does not complete the level");
        return HasManager(call.GM) ? Step.End : Step.Stopped($"the call {call.GameObject.Name} completes the level, but its GM carries no level manager");
    }

    /// <summary>The objects an event switches on.</summary>
    private static IEnumerable<GameObject> Armed(UIEventBase e) =>
        e.Bindings.Where(b => b.MethodName == nameof(GameObject.SetActive) && b.Arguments is [true]).Select(b => b.Target).OfType<GameObject>();

    private static bool Calls(UIButton? button, Component target, string method) =>
        button is not null && button.OnClick.Bindings.Any(b => ReferenceEquals(b.Target, target) && b.MethodName == method);

    /// <summary>An enemy that comes up with the object it is in, and whose death completes the level.</summary>
    /// <summary>A boss asleep elsewhere in the scene whom this object's coming up wakes.</summary>
    private static bool WakesABoss(GameObject activated)
    {
        var top = activated.Transform;
        while (top.Parent is not null) top = top.Parent;
        return top.GameObject.GetComponentsInChildren<SleepingEnemy>(includeInactive: true)
            .Any(s => s.wakeWhenActive == activated && s.GetComponent<CharacterDamage>() is { } boss && IsBoss(boss));
    }

    private static bool IsBoss(CharacterDamage enemy) => enemy.GameObject.ActiveSelf && enemy.hitPoints > ScriptManager.BossHitPoints;

    private static bool HasManager(GameObject? gm) => gm?.GetComponent<ScriptManager>() is not null;
}
