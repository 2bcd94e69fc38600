using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Applies the per-mission tables of the gameplay scene: target count, time limit and target template;
/// spawns the targets on free random positions, places the player and runs the infrared vision.
/// </summary>
public sealed class LevelsContoller_GZ1 : MonoBehaviour
{
    public static LevelsContoller_GZ1? instance;

    /// <summary>Seconds of infrared vision one press of the button gives.</summary>
    public const float InfraredSeconds = 60f;

    // Per-mission tables, indexed by GlobalScripts.CurrLevelIndex.
    public int[] TargetCount = [];
    public float[] TimeCount = [];
    public string[] allocatedname = [];
    public Material[] DummyMaterials = [];
    public Material[] StandredMaterial = [];

    public GameObject? Targets_Root;
    public GameObject? Player_Root;
    public GameObject? MainPlayer;
    public Image? infraimg;

    // End-camera poses of the vehicle missions; read by the scene event that frees the camera.
    public Transform? cameralevel1EndPos;
    public Transform? cameralevel4EndPos;
    public Transform? cameralevel8EndPos;
    public Transform? cameralevel12EndPos;
    public Transform? cameralevel16EndPos;
    public Transform? cameralevel20EndPos;

    /// <summary>0 for the first mission, 1 to 5 for the milestones, which have an end-camera pose; -1 elsewhere.</summary>
    public static int EndPoseIndex(int mission) =>
        mission == 0 ? 0 : MissionGroups.MilestoneNumber(mission) is var n and >= 0 ? n + 1 : -1;

    /// <summary>The end-camera pose of a mission, or null where the camera stays put.</summary>
    public Transform? EndPoseOf(int mission) => EndPoseIndex(mission) switch
    {
        0 => cameralevel1EndPos,
        1 => cameralevel4EndPos,
        2 => cameralevel8EndPos,
        3 => cameralevel12EndPos,
        4 => cameralevel16EndPos,
        5 => cameralevel20EndPos,
        _ => null,
    };

    /// <summary>Sets the end-camera pose of one of the missions that has one.</summary>
    public void SetEndPose(int mission, Transform pose)
    {
        switch (EndPoseIndex(mission))
        {
            case 0: cameralevel1EndPos = pose; break;
            case 1: cameralevel4EndPos = pose; break;
            case 2: cameralevel8EndPos = pose; break;
            case 3: cameralevel12EndPos = pose; break;
            case 4: cameralevel16EndPos = pose; break;
            case 5: cameralevel20EndPos = pose; break;
            default: Log.Warning($"mission {mission} has no end-camera pose; the pose is not used"); break;
        }
    }

    public List<GameObject> RandomPostions = new();
    public List<int> isallocated = new();
    public List<GameObject> PlayerPostions = new();
    public int Total_TargetCount;
    public List<GameObject?> Animals = new();
    public List<GameObject> AnimalLungs = new();
    public List<GameObject> AnimalBrain = new();
    public List<GameObject> AnimalHeart = new();
    public int index;
    public bool isInfrared;
    public float infraTime = InfraredSeconds;
    public Button? infra_btn;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        if (MissionGroups.TargetsWithContent(GlobalScripts.CurrLevelIndex)) index = GlobalScripts.CurrLevelIndex - MissionGroups.ContentFrom;
        CollectPositions();
    }

    /// <summary>Loads the mission's target count and time limit and collects the positions afresh.</summary>
    public void StartGame()
    {
        int level = GlobalScripts.CurrLevelIndex;
        Total_TargetCount = MissionTable.At(TargetCount, level, nameof(TargetCount));
        if (Timer.timemanager != null) Timer.timemanager.time = MissionTable.At(TimeCount, level, nameof(TimeCount));
        MissionRecord.Begin();
        CollectPositions();
    }

    void CollectPositions()
    {
        RandomPostions = SpawnSlots.ChildrenOf(Targets_Root);
        isallocated = new List<int>(new int[RandomPostions.Count]);
        PlayerPostions = SpawnSlots.ChildrenOf(Player_Root);
    }

    public void Target_Instantiater()
    {
        if (Total_TargetCount <= 0) return;
        Animals = new List<GameObject?>(new GameObject?[Total_TargetCount]);
        for (int k = 0; k < Total_TargetCount; k++)
        {
            if (!SpawnTarget(k)) break;
        }
    }

    bool SpawnTarget(int k)
    {
        int level = GlobalScripts.CurrLevelIndex;
        if (MissionGroups.TargetsWithContent(level)) return true;

        // The first five missions draw among the first four positions only.
        int drawRange = level <= 4 ? 4 : RandomPostions.Count;
        int slot = SpawnSlots.FindFree(isallocated, drawRange);
        if (slot < 0)
        {
            Log.Error($"mission {level}: no free target position for target {k} of {Total_TargetCount}; spawning stops");
            return false;
        }
        isallocated[slot] = 1;

        string name = MissionTable.At(allocatedname, level, nameof(allocatedname)) ?? "";
        Prefab? template = name.Length > 0 ? Resources.Load<Prefab>(name) : null;
        if (template is null)
        {
            Log.Error($"mission {level}: target template '{name}' is missing; target {k} not spawned");
            return true;
        }
        Transform at = RandomPostions[slot].Transform;
        Animals[k] = Instantiate(template, at.Position, at.Rotation);
        RefreshZones();
        return true;
    }

    void RefreshZones()
    {
        AnimalLungs = new List<GameObject>(GameObject.FindGameObjectsWithTag("Lungs"));
        AnimalBrain = new List<GameObject>(GameObject.FindGameObjectsWithTag("Brain"));
        AnimalHeart = new List<GameObject>(GameObject.FindGameObjectsWithTag("Heart"));
    }

    /// <summary>Puts the player rig on the mission's position and shows it.</summary>
    public void SetMainPlayerPosition()
    {
        if (MainPlayer == null) return;
        int level = GlobalScripts.CurrLevelIndex;
        if (level >= 0 && level < PlayerPostions.Count && PlayerPostions[level] != null)
        {
            Transform at = PlayerPostions[level].Transform;
            MainPlayer.Transform.Position = at.Position;
            MainPlayer.Transform.Rotation = at.Rotation;
        }
        else
        {
            Log.Error($"mission {level}: no player position (the scene has {PlayerPostions.Count}); the player stays where he is");
        }
        MainPlayer.SetActive(true);
    }

    /// <summary>The infrared button: 60 s of thermal view, the button locked meanwhile.</summary>
    public void Infra_Active(Button btn)
    {
        infra_btn = btn;
        if (btn != null)
        {
            btn.Interactable = isInfrared;
            Animator? animator = btn.GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
        }
        Prefs.SetInt(PrefKeys.Pressed, 1);
        isInfrared = true;
        Infrared();
        if (infraimg != null) infraimg.FillAmount = 1f;
    }

    public override void Update()
    {
        if (isInfrared)
        {
            float dt = Time.DeltaTime;
            infraTime -= dt;
            if (infraimg != null) infraimg.FillAmount -= dt / InfraredSeconds;
        }
        if (infraTime <= 0f && isInfrared)
        {
            infraTime = InfraredSeconds;
            isInfrared = false;
            Infrared();
            if (infra_btn != null) infra_btn.Interactable = true;
        }
    }

    /// <summary>Switches the thermal view to match <see cref="isInfrared"/>; only in challenge difficulty.</summary>
    public void Infrared()
    {
        if (!Game_Controller_GZ1.challenge) return;
        int level = GlobalScripts.CurrLevelIndex;
        if (isInfrared)
        {
            // Also when the mission's targets come with the scene rather than from the spawn list.
            SetThermalView(true);
            for (int i = 0; i < Animals.Count; i++)
            {
                GameObject? target = Animals[i];
                if (target != null) SetBodyMaterial(target, MissionTable.At(DummyMaterials, level, nameof(DummyMaterials)));
                GameObject? zone = VitalZoneMarkerOwner(level, i);
                if (zone != null && zone.Transform.ChildCount > 0) zone.Transform.GetChild(0).GameObject.SetActive(true);
            }
        }
        else
        {
            SetThermalView(false);
            Material? standard = MissionTable.At(StandredMaterial, level, nameof(StandredMaterial));
            foreach (GameObject? target in Animals)
            {
                if (target != null) SetBodyMaterial(target, standard);
            }
        }
    }

    static void SetThermalView(bool on)
    {
        RgbColorFilter? filter = GameObject.Find("FPSCamera")?.GetComponent<RgbColorFilter>();
        if (filter != null) filter.Enabled = on;
        Camera? animalCamera = GameObject.Find("AnimalCamera")?.GetComponent<Camera>();
        if (animalCamera != null) animalCamera.Enabled = on;
        if (EngineHost.Current is { } host) host.Render.Settings.Fog = !on;
    }

    /// <summary>The body meshes of a target live under its first child; the zones and markers keep their own look.</summary>
    static void SetBodyMaterial(GameObject target, Material? material)
    {
        if (material is null || target.Transform.ChildCount == 0) return;
        GameObject body = target.Transform.GetChild(0).GameObject;
        foreach (MeshRenderer r in body.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!IsZoneOrMarker(r.GameObject, body)) r.Material = material;
        }
    }

    static bool IsZoneOrMarker(GameObject go, GameObject body)
    {
        for (Transform? t = go.Transform; t is not null && t != body.Transform; t = t.Parent)
        {
            if (HitZoneTags.IsZone(t.GameObject.Tag)) return true;
        }
        return false;
    }

    /// <summary>The vital zone the mission asks for, in bands of five missions: heart, lungs, brain.</summary>
    public GameObject? VitalZoneMarkerOwner(int level, int target)
    {
        List<GameObject>? zones = VitalZoneBand(level) switch
        {
            0 => AnimalHeart,
            1 => AnimalLungs,
            2 => AnimalBrain,
            _ => null,
        };
        return zones is not null && target < zones.Count ? zones[target] : null;
    }

    /// <summary>0 heart, 1 lungs, 2 brain, -1 none (mission 60 and above).</summary>
    public static int VitalZoneBand(int level) => level is < 0 or >= 60 ? -1 : level % 15 / 5;
}
