using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The hero's skeleton army: following, released against the boss, sent to be collected, handed over.</summary>
public partial class HeroController
{
    private heroLeaderFollow? leaderFollow;
    private readonly List<SharedGameObject> armyScratch = [];
    private readonly HashSet<SharedGameObject> leavingArmy = new(ReferenceEqualityComparer.Instance);

    /// <summary>The leader-follow task of the hero's behaviour tree.</summary>
    public heroLeaderFollow? leaderFollowTask() =>
        leaderFollow ??= GetComponent<BehaviorTree>()?.FindTask<heroLeaderFollow>();

    /// <summary>The holder in the army whose value is <paramref name="skeleton"/>.</summary>
    public SharedGameObject? findSkeletonHolder(GameObject skeleton)
    {
        for (int i = 0; i < currSkeletonList.Count; i++)
            if (currSkeletonList[i].Value == skeleton) return currSkeletonList[i];
        return null;
    }

    private void clearFollowTask() => leaderFollowTask()?.clearObj();

    private static SkeletonController? skeletonOf(SharedGameObject holder) => holder.Value?.GetComponent<SkeletonController>();

    /// <summary>Pulls the trailing marker after the hero once it lags more than the follow distance.</summary>
    public void skeletonGrpFollow()
    {
        if (heroEnd == null) return;
        var old = heroEnd.Position;
        var hero = Transform.Position;
        if (Vector3.Distance(old, hero) <= GameController.Instance.dataController.maxSkeletonGrpFollowDis) return;
        float t = Math.Clamp(World.Time.DeltaTime * heroSkeletonGrpMoveSpeed, 0f, 1f);
        heroEnd.Position = old + (hero - old) * t;
    }

    public bool checkInBossFightDistance()
    {
        var game = GameController.Instance;
        if (game.currBoss == null) return false;
        return Vector3.Distance(Transform.Position, game.currBoss.Transform.Position) <= game.dataController.maxAttackBossDis;
    }

    /// <summary>Every following member leaves the group and runs at the boss.</summary>
    public void releaseSkeletonToAttackBoss()
    {
        if (takeFollowers(currSkeletonList.Count) is { } followers)
            foreach (var holder in followers) skeletonOf(holder)?.startAtackBoss();
        armyScratch.Clear();
        isAllSkeletonToFightBoss = true;
    }

    /// <summary>Every boss attacker follows again, and the boss forgets all its targets.</summary>
    public void recallSkeletonBackInBossFight()
    {
        var follow = leaderFollowTask();
        for (int i = 0; i < currSkeletonList.Count; i++)
        {
            var holder = currSkeletonList[i];
            if (follow == null || follow.contains(holder)) continue;
            follow.addObj(holder);
            skeletonOf(holder)?.stopAtackBoss();
        }
        isAllSkeletonToFightBoss = false;
        GameController.Instance.currBoss?.currAtkEnemyList.Clear();
    }

    /// <summary>Of the first <paramref name="num"/> members, those following crumble to dirt; boss attackers among them stay.</summary>
    public void reduceSkeleton(int num)
    {
        var follow = leaderFollowTask();
        if (currHeroAttrib.CurrSummonNum <= 0 || follow == null || follow.agents.Count == 0) return;
        if (takeFollowers(num) is { } followers)
        {
            foreach (var holder in followers) skeletonOf(holder)?.changeToDirt();
            leaveArmy(followers);
        }
        armyScratch.Clear();
        currHeroAttrib.CurrSummonNum = currSkeletonList.Count;
    }

    /// <summary>Every following member runs to <paramref name="pos"/>; the army empties.</summary>
    public void releaseSkeletonToCollect(Vector3 pos)
    {
        nowSnum = currSkeletonList.Count;
        deleteNum = 0;
        if (takeFollowers(currSkeletonList.Count) is { } followers)
            foreach (var holder in followers)
            {
                skeletonOf(holder)?.runToCollection(pos);
                deleteNum++;
            }
        armyScratch.Clear();
        currSkeletonList.Clear();
        currHeroAttrib.CurrSummonNum = 0;
    }

    /// <summary>Returns the following members to the pool and empties the army; the count is left to the next hero.</summary>
    public void resetFollower()
    {
        if (takeFollowers(currSkeletonList.Count) is { } followers)
            foreach (var holder in followers)
                if (holder.Value != null) World.Pool.Despawn(holder.Value);
        armyScratch.Clear();
        currSkeletonList.Clear();
    }

    /// <summary>Hands the following members to the level's transfer list before this hero goes.</summary>
    public void transferSkeletonToOther()
    {
        var transfer = GameController.Instance.levelController.heroTransferSkeletonList;
        transfer.Clear();
        if (takeFollowers(currSkeletonList.Count) is { } followers) transfer.AddRange(followers);
        armyScratch.Clear();
        currSkeletonList.Clear();
    }

    /// <summary>
    /// Takes the following members among the first <paramref name="num"/> of the army out of the follow task in one
    /// pass and returns them in army order (in a scratch list the caller clears), or null without a follow task.
    /// </summary>
    private List<SharedGameObject>? takeFollowers(int num)
    {
        var follow = leaderFollowTask();
        armyScratch.Clear();
        if (follow == null) return null;
        for (int i = 0; i < currSkeletonList.Count && i < num; i++)
            if (follow.contains(currSkeletonList[i])) armyScratch.Add(currSkeletonList[i]);
        follow.removeObjs(armyScratch);
        return armyScratch;
    }

    /// <summary>Room for an army of <paramref name="size"/> in the army's list, the follow task and every list that grows with the army.</summary>
    public void makeRoomForArmy(int size)
    {
        currSkeletonList.EnsureCapacity(size);
        leaderFollowTask()?.makeRoom(size);
        makeRoomForArmy();
    }

    /// <summary>
    /// Grows the lists a release or a recall of the army works in, and the boss's lists of whom it fights, with the army
    /// itself, so that the army going to the boss and coming back makes no garbage.
    /// </summary>
    public void makeRoomForArmy()
    {
        int room = currSkeletonList.Capacity;
        if (armyScratch.Capacity < room) armyScratch.Capacity = room;
        if (leavingArmy.EnsureCapacity(0) < room) leavingArmy.EnsureCapacity(room);
        GameController.Instance.currBoss?.makeRoomForTargets(room);
    }

    /// <summary>Takes <paramref name="holders"/> out of the army in one pass, the others keeping their order.</summary>
    private void leaveArmy(List<SharedGameObject> holders)
    {
        leavingArmy.Clear();
        foreach (var holder in holders) leavingArmy.Add(holder);
        int kept = 0;
        for (int i = 0; i < currSkeletonList.Count; i++)
            if (!leavingArmy.Contains(currSkeletonList[i])) currSkeletonList[kept++] = currSkeletonList[i];
        currSkeletonList.RemoveRange(kept, currSkeletonList.Count - kept);
        leavingArmy.Clear();
    }

    /// <summary>Takes over the members handed across by the previous hero.</summary>
    public void getTransferSkeletons()
    {
        var transfer = GameController.Instance.levelController.heroTransferSkeletonList;
        if (transfer.Count == 0) return;
        currSkeletonList.Clear();
        var follow = leaderFollowTask();
        foreach (var holder in transfer)
        {
            if (follow == null || follow.contains(holder)) continue;
            follow.addObj(holder);
            currSkeletonList.Add(holder);
        }
        transfer.Clear();
        makeRoomForArmy();
    }
}
