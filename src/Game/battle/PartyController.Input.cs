namespace Morvane;

// The direct input path: a press gathers every hero toward the touched x, moving keeps them gathering (two
// fingers split the heroes), the release lines them up around the release x. The A key toggles auto play.
public partial class PartyController
{
    private const int MAX_TOUCHES = 2;

    protected override void Update()
    {
        // the shortcut works before initialisation and while input is blocked
        if (Input.GetKeyDown(KeyCode.A)) UserManager.ToggleAutoPlay();
        if (!_initialized || _isBlockInput) return;
        UpdateInput();
    }

    private void UpdateInput()
    {
        if (IsPointerOverUIObject()) return;
        int touches = Input.touchCount;
        if (touches > 0)
        {
            int n = Math.Min(touches, MAX_TOUCHES);
            bool allBegan = true, allEnded = true;
            for (int k = 0; k < n; k++)
            {
                var phase = Input.GetTouch(k).phase;
                allBegan &= phase == TouchPhase.Began;
                allEnded &= phase == TouchPhase.Ended;
            }
            for (int k = 0; k < n; k++)
            {
                var touch = Input.GetTouch(k);
                switch (touch.phase)
                {
                    case TouchPhase.Began:
                        if (allBegan) Press(touch.position);
                        else Pressing(touch.position, k, n);
                        break;
                    case TouchPhase.Ended:
                        if (allEnded) Release(touch.position);
                        break;
                    default:
                        Pressing(touch.position, k, n);
                        break;
                }
            }
            return;
        }
        var mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) Press(mouse);
        else if (Input.GetMouseButtonUp(0)) Release(mouse);
        else if (Input.GetMouseButton(0)) Pressing(mouse, 0, 1);
    }

    /// <summary>True when the interface's event system, casting at the mouse position, hits an interface element.</summary>
    public bool IsPointerOverUIObject() => EventSystem.Raycast(Input.mousePosition).sceneObject.IsAlive();

    /// <summary>A press: every hero gathers toward the hit x; counted and announced whether or not the floor was hit.</summary>
    public void Press(Vector2 pos)
    {
        if (_isGathering) return;
        _isGathering = true;
        if (TouchPlate.RaycastFloor(pos, out var hit))
        {
            RebuildIndexOrder(false);
            var team = m_teamHeroes;
            if (team is not null)
                foreach (var ctrl in team.members.Values)
                    if (ctrl.IsAlive()) ctrl.OnGatherStart(new Vector3(hit.X, 0f, 0f));
        }
        var context = G.GameContext;
        if (context.ManualMoveCount < short.MaxValue) context.ManualMoveCount++;
        _controller?.OnInputPressed();
    }

    /// <summary>A press at the first position, then a pressing step for each as finger 0 and 1 of two.</summary>
    public void Press(Vector2 pos0, Vector2 pos1)
    {
        Press(pos0);
        Pressing(pos0, 0, 2);
        Pressing(pos1, 1, 2);
    }

    /// <summary>The heroes at the places i of the random order with i mod n = k follow finger k.</summary>
    public void Pressing(Vector2 pos, int k, int n)
    {
        if (!_isGathering || n <= 0) return;
        if (!TouchPlate.RaycastFloor(pos, out var hit)) return;
        var team = m_teamHeroes;
        if (team is null) return;
        int count = team.members.Count;
        int i = 0;
        foreach (var _ in team.members.Keys)
        {
            if (i % n == k && i < _idxList.Count)
            {
                int idx = _idxList[i];
                var ctrl = idx >= 0 && idx < count ? team.GetMemberAt(idx) : null;
                if (ctrl.IsAlive()) ctrl!.OnGathering(new Vector3(hit.X, 0f, 0f));
            }
            i++;
        }
    }

    /// <summary>The release: the party lines up around the hit x; announced whether or not the floor was hit.</summary>
    public void Release(Vector2 pos)
    {
        if (!_isGathering) return;
        _isGathering = false;
        if (TouchPlate.RaycastFloor(pos, out var hit)) LineUpPartyPosition(hit.X);
        _controller?.OnInputReleased();
    }
}
