using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The live hero: a rider on a horse, driven by the joystick, striking whatever comes within reach.</summary>
public partial class HeroController : Component
{
    private const int LifeAttribute = 1;
    private const int AtkAttribute = 2;
    private const int AtkSpeedAttribute = 3;
    private const int RunSpeedAttribute = 4;
    private const int SummonAttribute = 5;
    private static readonly string[] AttackStates = ["attack1", "attack2", "attack3"];
    private static readonly string[] AttackSpeedParameters = ["attackSpeed1", "attackSpeed2", "attackSpeed3"];

    public heroAttrib currHeroAttrib = new();
    public Animator heroAnimatior = null!;
    public Animator? horseAnimatior;
    public List<GameObject> currAtkEnemyList = [];
    public List<SharedGameObject> currSkeletonList = [];
    public int nowSnum;
    public int deleteNum;
    public GameObject? swordEffect;
    public string pubStringTemp = "";
    public List<HERO_BUFF_STATE> buffStateList = [];
    public Dictionary<int, HERO_BUFF_STATE> buffTimerDic = new(Enum.GetValues<HERO_BUFF_STATE>().Length);
    public bool isFighWithBoss;
    public bool isAllSkeletonToFightBoss;
    public float buffReduceSummonSum;
    /// <summary>The skills a hero can hold, hang an effect for and time at once; their tables have this room from the start.</summary>
    private const int SkillKinds = (int)SKILL_TYPE.SKILL_STRONG;
    /// <summary>The charges held of each skill. Its key comparer is asked for here, so the runtime makes it with the hero rather than at the first charge read in play.</summary>
    public Dictionary<SKILL_TYPE, int> skillDic = new(SkillKinds, EqualityComparer<SKILL_TYPE>.Default);
    public Transform? heroHeadPos;
    public Transform? heroCenter;
    public Transform? heroEnd;
    public Transform? heroEndOrigainalPos;
    public Dictionary<SKILL_TYPE, Transform> skillEffectDic = new(SkillKinds);
    /// <summary>The skills' running timers by id; room for two casts of each running at once.</summary>
    public Dictionary<int, SKILL_TYPE> skillTimerDic = new(2 * SkillKinds);
    /// <summary>The bar over the hero showing CurrLife / MaxLife.</summary>
    public Bar? bloodBar;
    /// <summary>The joystick drives the hero at its run speed times this.</summary>
    public float heroRunSpeedParm = 0.1f;
    /// <summary>Share of the gap the army's trailing marker closes each second once it lags behind.</summary>
    public float heroSkeletonGrpMoveSpeed = 0.5f;
    private List<int> randomAtkIndexList = new(AttackStates.Length);

    public HeroController()
    {
        skillFinishedCallback = skillFinished;
        stormBoltLanded = bolt => finishSkillBullet(bolt.GameObject, SKILL_TYPE.SKILL_STORM);
    }

    protected override void OnEnable() => currHeroAttrib.state = HERO_STATE.IDLE;

    protected override void OnDisable()
    {
        if (GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        restoreSkillScale();
    }

    protected override void Start()
    {
        if (GetComponent<Animator>() is { } own) heroAnimatior = own;
    }

    /// <summary>Sets a freshly created hero up: empty lists, attributes from the tables, full life, idle.</summary>
    public void creatHeroAttrib()
    {
        currAtkEnemyList.Clear();
        currSkeletonList.Clear();
        buffStateList.Clear();
        skillDic.Clear();
        skillEffectDic.Clear();
        GameController.Instance.uiController.buffIconDic.Clear();
        clearFollowTask();
        getTransferSkeletons();
        Transform.EulerAngles = Vector3.Zero;
        setOriAttrib();
        currHeroAttrib.CurrLife = currHeroAttrib.MaxLife;
        currHeroAttrib.CurrSummonNum = currSkeletonList.Count;
        currHeroAttrib.state = HERO_STATE.IDLE;
        if (bloodBar != null) bloodBar.Shown = false;
        currHeroAttrib.oriScale = Transform.LocalScale;
        if (GetComponent<NavAgent>() is { } agent) agent.Enabled = true;
        isAllSkeletonToFightBoss = false;
    }

    /// <summary>Recomputes the attributes from the character record and the upgrade levels, and the speeds that follow them.</summary>
    public void setOriAttrib()
    {
        var game = GameController.Instance;
        var data = game.dataController;
        var level = game.levelController;
        var character = level.characterDic[data.currHeroID];
        var attrib = currHeroAttrib;
        isFighWithBoss = false;

        bool wasFullLife = attrib.CurrLife == attrib.MaxLife;
        attrib.MaxLife = character.maxLife;
        if (data.currHeroLifeLevel > 0)
        {
            attrib.MaxLife += upgradeSum(LifeAttribute, data.currHeroLifeLevel);
            if (wasFullLife) attrib.CurrLife = attrib.MaxLife;
        }
        attrib.Atk = character.atk + upgradeSum(AtkAttribute, data.currHeroAtkLevel);
        attrib.AtkSpeed = character.atkSpeed + upgradeSum(AtkSpeedAttribute, data.currHeroAtkSpeedLevel);
        attrib.RunSpeed = character.moveSpeed + upgradeSum(RunSpeedAttribute, data.currHeroRunSpeedLevel);
        attrib.MaxSummonNum = character.maxSummonNum + (int)upgradeSum(SummonAttribute, data.currHeroSummonLevel);

        var clips = heroAnimatior.Clips;
        for (int c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            int attack = Array.IndexOf(AttackStates, clip.Name);
            if (attack >= 0) heroAnimatior.SetFloat(AttackSpeedParameters[attack], clip.Length * attrib.AtkSpeed);
            else if (clip.Name == "run") heroAnimatior.SetFloat("runSpeed", clip.Length * (attrib.RunSpeed / 60f));
        }
        World.Joystick.SetSpeed(attrib.RunSpeed * heroRunSpeedParm);
        heroEnd?.SetParent(game.heroeGrp.Transform, true);
    }

    /// <summary>The key of the upgrade table: hero id, attribute number and level joined as decimal text.</summary>
    public int upgradeKey(int heroID, int attribute, int level)
    {
        int key = UpgradeKeys.Of(heroID, attribute, level, out var text);
        pubStringTemp = text;
        return key;
    }

    /// <summary>The effects of levels 1 to <paramref name="level"/> of one attribute, added in order; a missing level adds nothing.</summary>
    private float upgradeSum(int attribute, int level)
    {
        var game = GameController.Instance;
        int heroID = game.dataController.currHeroID;
        var table = game.levelController.heroUpdateDic;
        float sum = 0;
        for (int l = 1; l <= level; l++)
            if (table.TryGetValue(upgradeKey(heroID, attribute, l), out var entry)) sum += entry.effect;
        return sum;
    }

    /// <summary>A skill pick-up: hands the charge to the skill buttons.</summary>
    public void getSklls(PROP_TYPE type) => GameController.Instance.uiController.showSkillBtn((SKILL_TYPE)type);

    public void runStart()
    {
        if (currHeroAttrib.state == HERO_STATE.DEAD) return;
        swordEffect?.SetActive(false);
        setRiderFlags(run: true, idle: false);
        currHeroAttrib.state = HERO_STATE.RUN;
    }

    public void running(Vector2 vec)
    {
        if (swordEffect != null && swordEffect.ActiveSelf && currAtkEnemyList.Count == 0) swordEffect.SetActive(false);
        if (currHeroAttrib.state != HERO_STATE.DEAD && currHeroAttrib.state != HERO_STATE.SHOPPING)
            currHeroAttrib.state = HERO_STATE.RUN;
    }

    public void runStop()
    {
        if (currHeroAttrib.state == HERO_STATE.DEAD) return;
        swordEffect?.SetActive(false);
        if (GetComponent<NavAgent>() is { HasPath: true } agent)
        {
            agent.ResetPath();
            agent.IsStopped = true;
        }
        setRiderFlags(run: false, idle: true);
        if (currHeroAttrib.state != HERO_STATE.SHOPPING) currHeroAttrib.state = HERO_STATE.IDLE;
        if (currAtkEnemyList.Count > 0) attackStart();
    }

    private void setRiderFlags(bool run, bool idle)
    {
        heroAnimatior.SetBool("death", false);
        heroAnimatior.SetBool("idle", idle);
        heroAnimatior.SetBool("attack", false);
        heroAnimatior.SetBool("run", run);
        if (horseAnimatior == null) return;
        horseAnimatior.SetBool("idle", idle);
        horseAnimatior.SetBool("attack", false);
        horseAnimatior.SetBool("run", run);
    }

    /// <summary>Starts a swing at the first enemy in reach, with an attack other than the one now playing.</summary>
    private void attackStart()
    {
        if (currHeroAttrib.state == HERO_STATE.DEAD) return;
        swordEffect?.SetActive(true);
        if (currAtkEnemyList.Count == 0) return;
        randomAtkIndexList.Clear();
        randomAtkIndexList.Add(1);
        randomAtkIndexList.Add(2);
        randomAtkIndexList.Add(3);
        heroAnimatior.SetBool("idle", false);
        int picked = 0;
        for (int draw = 0; draw < 3 && randomAtkIndexList.Count > 0; draw++)
        {
            int number = randomAtkIndexList[World.Random.Range(0, randomAtkIndexList.Count)];
            if (!heroAnimatior.IsInState(AttackStates[number - 1], 0))
            {
                picked = number;
                break;
            }
            randomAtkIndexList.Remove(number);
        }
        if (picked == 0) return;
        heroAnimatior.Play(AttackStates[picked - 1], 0, 0f);
        horseAnimatior?.Play("attack", 0, 0f);
        currHeroAttrib.state = HERO_STATE.ATTACK;
        World.Tweens.LookAt(Transform, currAtkEnemyList[0].Transform.Position, 0.2f, true);
    }

    /// <summary>A swing at a bucket: no exclusion, no state change, nothing struck.</summary>
    private void attackBucketStart()
    {
        swordEffect?.SetActive(true);
        heroAnimatior.Play(AttackStates[World.Random.Range(0, 3)], 0, 0f);
        playBlade();
        horseAnimatior?.Play("attack", 0, 0f);
    }

    /// <summary>The hit moment of a swing, raised by the rider's attack animations.</summary>
    public void attack()
    {
        playBlade();
        if (currAtkEnemyList.Count == 0) return;
        float atk = currHeroAttrib.Atk;
        if (isBuffEffect(HERO_BUFF_STATE.BUFF_DOUBLE_ATK)) atk = startBuffDoubleAtk(atk);
        if (isBuffEffect(HERO_BUFF_STATE.DEBUFF_REDUCE_ATK)) atk = startBuffLowAtk(atk);
        var first = currAtkEnemyList[0];
        bool isPeople = first.CompareTag(Tags.people);
        if (!isPeople && !first.CompareTag(Tags.boss)) return;
        if (isBuffEffect(HERO_BUFF_STATE.BUFF_SPUTTER)) startBuffSputter(first, atk);
        if (currAtkEnemyList.Count == 0) return;
        first = currAtkEnemyList[0];
        if (isPeople) first.GetComponent<PeopleController>()?.getHit(atk);
        else first.GetComponent<BossController>()?.getHit(atk);
    }

    private void playBlade()
    {
        var audio = GameController.Instance.audioController;
        audio.playSoundEffect(audio.bladeEffect);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (currHeroAttrib.state == HERO_STATE.DEAD) return;
        var target = other.GameObject;
        if (target.CompareTag(Tags.people))
        {
            var people = target.GetComponentInParent<PeopleController>();
            if (people != null && people.currMonsterAttrib.state != ENEMY_STATE.DEAD)
            {
                addAtkEnemy(people.GameObject);
                attackStart();
            }
        }
        else if (target.CompareTag(Tags.boss))
        {
            var boss = target.GetComponent<BossController>();
            if (boss != null && boss.currMonsterAttrib.state != ENEMY_STATE.DEAD) touchBoss(target);
        }
        if (target.CompareTag(Tags.levelDoor)) GameController.Instance.uiController.showLevelResultUI(true);
        if (target.CompareTag(Tags.props) && target.GetComponent<propController>() is { type: PROP_TYPE.BUCKET } bucket)
        {
            bucket.bucketExplore();
            attackBucketStart();
        }
    }

    private void touchBoss(GameObject boss)
    {
        addAtkEnemy(boss);
        attackStart();
        if (!isAllSkeletonToFightBoss) releaseSkeletonToAttackBoss();
        if (bloodBar != null && !bloodBar.Shown)
        {
            bloodBar.Shown = true;
            bloodBar.Value = currHeroAttrib.CurrLife / currHeroAttrib.MaxLife;
            var level = GameController.Instance.levelController;
            level.isShowPath = false;
            if (level.pathController != null) level.pathController.IsStopped = true;
        }
        isFighWithBoss = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (currHeroAttrib.state == HERO_STATE.DEAD) return;
        var target = other.GameObject;
        if (target.CompareTag(Tags.people))
        {
            if (target.GetComponentInParent<EnemyController>() is { } creature) removeAtkEnemy(creature.GameObject);
        }
        else if (target.CompareTag(Tags.boss)) removeAtkEnemy(target);
        currHeroAttrib.state = HERO_STATE.IDLE;
    }

    /// <summary>Room for <paramref name="enemies"/> in the list of whom the rider fights, so its first fight makes no garbage.</summary>
    public void makeRoomForEnemies(int enemies) => currAtkEnemyList.EnsureCapacity(enemies);

    private void addAtkEnemy(GameObject enemy)
    {
        if (!currAtkEnemyList.Contains(enemy)) currAtkEnemyList.Add(enemy);
    }

    private void removeAtkEnemy(GameObject enemy) => currAtkEnemyList.Remove(enemy);

    /// <summary>A blow of the boss; ignored once life is gone, and taken without loss under the strong skill.</summary>
    public void getHit(float dmg)
    {
        if (currHeroAttrib.CurrLife <= 0) return;
        if (!isSkillEffected(SKILL_TYPE.SKILL_STRONG))
        {
            currHeroAttrib.CurrLife -= dmg;
            GameController.Instance.uiController.showHitTxtUI(false, Transform, dmg, false);
        }
        if (currHeroAttrib.CurrLife <= 0)
        {
            currHeroAttrib.CurrLife = 0;
            dead();
        }
        if (bloodBar != null) bloodBar.Value = currHeroAttrib.CurrLife / currHeroAttrib.MaxLife;
    }

    private void dead()
    {
        currHeroAttrib.state = HERO_STATE.DEAD;
        currAtkEnemyList.Clear();
        heroAnimatior.Play("death", 0, 0f);
        // A fallen rider stays where it fell until the level is rebuilt.
        if (World.Joystick.BoundTransform == Transform) World.Joystick.BindTransform(null);
        Invoke(nameof(deadFail), 2f);
    }

    public void deadFail() => GameController.Instance.uiController.showLevelResultUI(false);

    /// <summary>Shows the blood bar for 5 s, outside the boss fight.</summary>
    public void showBloodBarShortly()
    {
        if (isFighWithBoss) return;
        CancelInvoke(nameof(stopShowBarShortly));
        Invoke(nameof(stopShowBarShortly), 5f);
        if (bloodBar == null) return;
        bloodBar.Shown = true;
        bloodBar.Value = currHeroAttrib.CurrLife / currHeroAttrib.MaxLife;
    }

    public void stopShowBarShortly()
    {
        if (!isFighWithBoss && bloodBar is { Shown: true }) bloodBar.Shown = false;
    }

    protected override void Update()
    {
        var boss = GameController.Instance.currBoss;
        if (boss != null && !checkInBossFightDistance() && isAllSkeletonToFightBoss) recallSkeletonBackInBossFight();
        skeletonGrpFollow();
    }
}
