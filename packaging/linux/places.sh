# Where install.sh puts Sorvanto and uninstall.sh looks for it; sourced by both.
# PREFIX (default ~/.local) and XDG_DATA_HOME move the places.
: "${HOME:?HOME is not set}"
prefix=${PREFIX:-$HOME/.local}
share=${XDG_DATA_HOME:-$prefix/share}
lib=$prefix/lib/sorvanto
bin=$prefix/bin/sorvanto
# The game's own data folder (players, preferences, content): never touched by either script.
data=${XDG_DATA_HOME:-$HOME/.local/share}/sorvanto
