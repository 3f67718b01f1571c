namespace Tokkado.InMatchSocial.Voice;

public enum PermissionResult
{
    Granted = 0,
    Deny = 1,
    NotAllowedAnymore = 2,
}
