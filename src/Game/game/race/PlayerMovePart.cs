using System.Numerics;
using Engine;

/// <summary>
/// Moves a runner forward along its facing at <see cref="MoveSpeed"/> and turns one-finger
/// horizontal drags into sideways steps kept inside [<see cref="MinX"/>, <see cref="MaxX"/>].
/// The faster the finger moves in a frame, the faster the sideways step.
/// </summary>
public class PlayerMovePart : Script
{
    public bool isShowLog = true;
    public bool ClickStart;
    public bool CanMove;
    public bool CanSideMove = true;
    public float MoveSpeed = 5f;
    public float HorMoveSpeed = 10f;
    public float HorMinMoveSpeed = 15f;
    public float HorFingerMoveDis = 50f;
    public float HorMoveSpeedVal = 50f;
    public float MinX = -4f;
    public float MaxX = 4f;
    public PlayerMoveMethod HorMoveMethod = PlayerMoveMethod.SetPos;
    public PlayerMoveMethod VerMoveMethod = PlayerMoveMethod.SetPos;
    public Action? StartMove;
    public float FingerMoveX;
    public Vector2 lastPos;
    public Vector2 currPos;
    public Vector2 offset;

    protected override void Update()
    {
        if (ClickStart && !CanMove)
        {
            if (!Input.GetMouseButtonDown(0)) return;
            ClickStart = false;
            CanMove = true;
            StartMove?.Invoke();
            if (!CanMove) return;
        }
        else if (!CanMove) return;

        if (CanSideMove) UpdateInput();
        OnMove();
    }

    public void UpdateInput()
    {
        FingerMoveX = 0f;
        // A second finger is a pinch or a stray touch, not a steer.
        if (Input.touchCount > 1) return;
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) lastPos = pointer;
        if (!Input.GetMouseButton(0)) return;

        currPos = pointer;
        offset = currPos - lastPos;
        if (pointer == lastPos) return;
        FingerMoveX = MathF.Abs(lastPos.X - pointer.X);
        HorMoveSpeed = HorMinMoveSpeed + FingerMoveX / HorFingerMoveDis * HorMoveSpeedVal;
        DoMatch(offset);
        lastPos = pointer;
    }

    public void DoMatch(Vector2 offset)
    {
        if (offset.X > 0f)
        {
            if (isShowLog) Log.Info("右");
            OnHorMove(new Vector3(Vector2.Normalize(offset).X, 0f, 0f));
        }
        else if (offset.X < 0f)
        {
            if (isShowLog) Log.Info("左");
            OnHorMove(new Vector3(Vector2.Normalize(offset).X, 0f, 0f));
        }
    }

    public void OnHorMove(Vector3 moveDir)
    {
        switch (HorMoveMethod)
        {
            case PlayerMoveMethod.SetPos: OnHorSetPos(moveDir); break;
            case PlayerMoveMethod.Translate: OnHorTranslate(moveDir); break;
            case PlayerMoveMethod.Lerp: OnHorLerp(moveDir); break;
            case PlayerMoveMethod.Slerp: OnHorSlerp(moveDir); break;
            case PlayerMoveMethod.MoveTowards: OnHorMoveTowards(moveDir); break;
            case PlayerMoveMethod.SmoothDamp: OnHorSmoothDamp(moveDir); break;
        }
    }

    public void OnMove()
    {
        if (VerMoveMethod == PlayerMoveMethod.SetPos) OnVerSetPos(transform.forward);
        else OnVerTranslate(transform.forward);
    }

    float SideStep => HorMoveSpeed * Time.deltaTime;

    /// <summary>Where one full sideways step would land, inside the lane.</summary>
    Vector3 SideTarget(Vector3 moveDir) => ClampX(transform.position + moveDir * SideStep);

    Vector3 ClampX(Vector3 p) => new(Mathf.Clamp(p.X, MinX, MaxX), p.Y, p.Z);

    public void OnHorSetPos(Vector3 moveDir) => transform.position = SideTarget(moveDir);

    public void OnHorTranslate(Vector3 moveDir)
    {
        transform.Translate(moveDir * SideStep, Space.Self);
        transform.position = ClampX(transform.position);
    }

    // The interpolating methods clamp again: rounding (or the arc of a slerp) may end a hair outside the lane.
    public void OnHorLerp(Vector3 moveDir)
        => transform.position = ClampX(Vector3.Lerp(transform.position, SideTarget(moveDir), Mathf.Clamp01(SideStep)));

    public void OnHorSlerp(Vector3 moveDir)
        => transform.position = ClampX(VectorSlerp.Slerp(transform.position, SideTarget(moveDir), Mathf.Clamp01(SideStep)));

    public void OnHorMoveTowards(Vector3 moveDir)
    {
        var p = transform.position;
        var toTarget = SideTarget(moveDir) - p;
        float distance = toTarget.Length();
        float maxStep = SideStep;
        transform.position = ClampX(distance <= maxStep ? p + toTarget : p + toTarget / distance * maxStep);
    }

    public void OnHorSmoothDamp(Vector3 moveDir)
    {
        var p = transform.position;
        var target = SideTarget(moveDir);
        float dt = Time.deltaTime;
        // Every call starts from rest, so one step is a fraction of the way, capped by the speed.
        float vx = 0f, vy = 0f, vz = 0f;
        transform.position = ClampX(new Vector3(
            Mathf.SmoothDamp(p.X, target.X, ref vx, dt, dt, HorMoveSpeed),
            Mathf.SmoothDamp(p.Y, target.Y, ref vy, dt, dt, HorMoveSpeed),
            Mathf.SmoothDamp(p.Z, target.Z, ref vz, dt, dt, HorMoveSpeed)));
    }

    public void OnVerSetPos(Vector3 moveDir) => transform.position += moveDir * MoveSpeed * Time.deltaTime;

    public void OnVerTranslate(Vector3 moveDir) => transform.Translate(moveDir * MoveSpeed * Time.deltaTime, Space.Self);

    public void PauseMove() => Time.timeScale = 0.2f;

    public void RestoreMove() => Time.timeScale = 1f;
}
