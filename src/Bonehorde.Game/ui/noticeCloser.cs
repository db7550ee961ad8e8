using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Closes a notice a moment after it is shown, or at once when it is clicked.</summary>
public class noticeCloser : Component
{
    public float showSeconds = 2.5f;
    private float shownFor;

    protected override void Awake() => GetComponent<UiButton>()?.AddListener(close);

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += World.Time.UnscaledDeltaTime;
        if (shownFor >= showSeconds) close();
    }

    public void close() => GameObject.SetActive(false);
}
