// Start-up timed from outside the program: runs COMMAND and prints, on stderr, how long after it was started its
// first top-level window was mapped and when a picture was first drawn into it (the X server's first Damage of it
// that is not the server's own copy of the window's contents when the window is moved).
// Needs a bare X server (no window manager, which would map a frame instead) with the DAMAGE extension, as Xvfb has.
// The command's own output passes through untouched.
// Build: cc -O2 -o first-picture scripts/first-picture.c -lX11 -l:libXdamage.so.1
// Usage: first-picture COMMAND [ARGS...]
#include <X11/Xlib.h>
#include <poll.h>
#include <stdio.h>
#include <sys/wait.h>
#include <time.h>
#include <unistd.h>

// The calls and the one event used, from the DAMAGE extension's client library, whose header may be missing.
typedef XID Damage;
typedef struct {
    int type;
    unsigned long serial;
    Bool send_event;
    Display *display;
    Drawable drawable;
    Damage damage;
    int level;
    Bool more;
    Time timestamp;
    XRectangle area;
    XRectangle geometry;
} XDamageNotifyEvent;
Bool XDamageQueryExtension(Display *dpy, int *event_base, int *error_base);
Damage XDamageCreate(Display *dpy, Drawable drawable, int level);
void XDamageSubtract(Display *dpy, Damage damage, XID repair, XID parts);
enum { XDamageReportNonEmpty = 3, XDamageNotify = 0 };

static double now_ms(void) {
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

int main(int argc, char **argv) {
    if (argc < 2) {
        fprintf(stderr, "usage: first-picture COMMAND [ARGS...]\n");
        return 2;
    }
    Display *dpy = XOpenDisplay(NULL);
    int damage_event, damage_error;
    if (!dpy || !XDamageQueryExtension(dpy, &damage_event, &damage_error)) {
        fprintf(stderr, "first-picture: no X display with the DAMAGE extension\n");
        return 2;
    }
    XSelectInput(dpy, DefaultRootWindow(dpy), SubstructureNotifyMask);
    XSync(dpy, False);

    double started = now_ms();
    pid_t child = fork();
    if (child == 0) {
        close(ConnectionNumber(dpy));
        execvp(argv[1], argv + 1);
        perror("first-picture: exec");
        _exit(127);
    }

    double mapped = -1, drawn = -1;
    Window window = None;
    Damage damage = None;
    unsigned long cleared = 0;
    int left = 0, top = 0;
    Bool moved = False;
    int status = 0;
    struct pollfd x = {ConnectionNumber(dpy), POLLIN, 0};
    for (;;) {
        // Polled, not blocked on, so a command that exits without a picture ends the wait.
        if (waitpid(child, &status, WNOHANG) == child) {
            child = 0;
            break;
        }
        if (!XPending(dpy) && poll(&x, 1, 50) <= 0) continue;
        XEvent event;
        XNextEvent(dpy, &event);
        if (event.type == MapNotify && mapped < 0 && !event.xmap.override_redirect) {
            mapped = now_ms() - started;
            window = event.xmap.window;
            XWindowAttributes where;
            if (XGetWindowAttributes(dpy, window, &where)) left = where.x, top = where.y;
            // A new damage object reports the whole window at once; that report, answered before the subtraction,
            // is told apart by its request number.
            damage = XDamageCreate(dpy, window, XDamageReportNonEmpty);
            cleared = NextRequest(dpy);
            XDamageSubtract(dpy, damage, None, None);
            XFlush(dpy);
        } else if (event.type == ConfigureNotify && event.xconfigure.window == window
                   && (event.xconfigure.x != left || event.xconfigure.y != top)) {
            // The server sends this before it copies the window's old contents to the new place, which it reports as damage.
            left = event.xconfigure.x, top = event.xconfigure.y;
            moved = True;
        } else if (event.type == damage_event + XDamageNotify && damage != None && event.xany.serial >= cleared) {
            if (!moved) {
                drawn = now_ms() - started;
                break;
            }
            moved = False;
            cleared = NextRequest(dpy);
            XDamageSubtract(dpy, damage, None, None);
            XFlush(dpy);
        }
    }
    if (mapped < 0) fprintf(stderr, "first-picture: no window was mapped\n");
    else if (drawn < 0) fprintf(stderr, "first-picture: window mapped %.0f ms after start, never drawn\n", mapped);
    else fprintf(stderr, "first-picture: window mapped %.0f ms, first drawn %.0f ms after start\n", mapped, drawn);
    XCloseDisplay(dpy);
    if (child > 0) waitpid(child, &status, 0);
    return WIFEXITED(status) ? WEXITSTATUS(status) : 1;
}
